using System.Text;

namespace Platform.Net.Relay;

/// <summary>
/// What the relay must know of a game's battles to decide them itself: the remote call with which
/// a room's host starts the countdown on every device, how long after it the fight begins, and how
/// long a fight lasts. With them, every room for two holds one battle, whose result the relay
/// decides and reports.
/// </summary>
/// <remarks>
/// The relay counts a fight from the host's call as it passes through: the call that makes the
/// other device fight is the only start there is, so neither device can move it. A call the game
/// would ignore (another argument, or the room not yet full) starts no fight on the relay either.
/// </remarks>
public sealed class RelayBattleRules
{
    private readonly string _fightStartCall = string.Empty;

    /// <summary>The remote call by which the room's host starts the countdown on both devices.</summary>
    public required string FightStartCall
    {
        get => _fightStartCall;
        init
        {
            _fightStartCall = value;
            CallBytes = Encoding.UTF8.GetBytes(value);
        }
    }

    /// <summary>The one argument that call carries when the game takes it.</summary>
    public int FightStartArgument { get; init; }

    /// <summary>Seconds from that call to the fight's start on every device.</summary>
    public required double FightStartDelaySeconds { get; init; }

    /// <summary>Seconds on the battle's clock: a fight lasts at most this long.</summary>
    public required int BattleSeconds { get; init; }

    /// <summary>
    /// How far a device's clock may stand from the relay's: a device says the battle is up no
    /// earlier than this before the relay's own count says so, and a knock-out's length is taken
    /// from the device's clock down to this much below the relay's.
    /// </summary>
    public int ClockToleranceSeconds { get; init; } = 2;

    /// <summary>
    /// Seconds past the fight's length after which the relay ends a fight nobody ended, as a time
    /// up: a device whose frames fall behind ends late, one that keeps its clock from running out
    /// never ends it.
    /// </summary>
    public double TimeUpGraceSeconds { get; init; } = 15;

    /// <summary>
    /// How long after a device's end decided the battle the relay waits for the opponent's own end
    /// (a knock-out's winner's hit points, when the loser's end came first, or a contradiction that
    /// marks the battle disputed) before it reports without it.
    /// </summary>
    public double WinnerWaitSeconds { get; init; } = 5;

    /// <summary>The call's name as it travels, UTF-8.</summary>
    internal byte[] CallBytes { get; private init; } = [];
}
