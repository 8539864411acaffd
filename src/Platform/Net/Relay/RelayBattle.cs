using Platform.Backend.Contracts;

namespace Platform.Net.Relay;

/// <summary>
/// The one battle of a room for two: its players as they came in (the creator first), when its
/// fight begins on the relay's clock, and, once decided, each player's result and the facts its
/// bonuses depend on. Changed under the room's lock; a call's check reads it without.
/// </summary>
internal sealed class RelayBattle
{
    private double _fightStartsAt = double.PositiveInfinity;

    public RelayBattle(string id) => Id = id;

    /// <summary>Names the battle in its report, once and for all.</summary>
    public string Id { get; }

    public RelaySession? First { get; private set; }

    public RelaySession? Second { get; private set; }

    /// <summary>When the fight begins on the relay's clock; +∞ until the host's call has started it.</summary>
    public double FightStartsAt => Volatile.Read(ref _fightStartsAt);

    /// <summary>Both players are in and no fight has begun nor result been decided: the host's call would start it.</summary>
    public bool AwaitsFight => Second != null && !Decided && double.IsPositiveInfinity(FightStartsAt);

    public bool Decided { get; private set; }

    public double DecidedAt { get; private set; }

    /// <summary>Whole seconds the fight lasted, as the report gives them.</summary>
    public int FightSeconds { get; private set; }

    /// <summary>The player who won, when one did (a departure's stayer too).</summary>
    public RelaySession? Winner { get; private set; }

    /// <summary>The winner's hit points and full hit points in its own words, once it said them.</summary>
    public bool WinnerHpKnown { get; private set; }

    public int WinnerHp { get; private set; }

    public int WinnerMaxHp { get; private set; }

    public bool Reported { get; set; }

    /// <summary>Why the battle is disputed, in words for the ledger: a device's end contradicted the one decided; null while none did.</summary>
    public string? Dispute { get; set; }

    /// <summary>The player whose end decided the battle; null when the relay decided it (a departure, its own time up).</summary>
    public RelaySession? DecidedBy { get; private set; }

    private bool _firstTold;
    private bool _secondTold;

    /// <summary>The player's device has said how its battle ended.</summary>
    public bool HasTold(RelaySession session) => session == First ? _firstTold : _secondTold;

    public void Told(RelaySession session)
    {
        if (session == First) _firstTold = true;
        else if (session == Second) _secondTold = true;
    }

    /// <summary>The decider's opponent is still in <paramref name="room"/> and has not said its end yet, which may agree or contradict.</summary>
    public bool AwaitsOpponentsEnd(RelayRoom room) =>
        DecidedBy != null && OpponentOf(DecidedBy) is { } opponent && opponent.Room == room && !HasTold(opponent);

    /// <summary>Takes the room's first two players, in the order they came.</summary>
    public void Seat(RelaySession session)
    {
        if (First == null) First = session;
        else Second ??= session;
    }

    public bool Has(RelaySession session) => session == First || session == Second;

    public RelaySession? OpponentOf(RelaySession session) => session == First ? Second : First;

    public BattleResult ResultOf(RelaySession session) => session == First ? _firstResult : _secondResult;

    private BattleResult _firstResult;
    private BattleResult _secondResult;

    public void StartFight(double at) => Volatile.Write(ref _fightStartsAt, at);

    /// <summary>Whole seconds of fight by the relay's clock at <paramref name="now"/>, at most <paramref name="limit"/>; 0 before it began.</summary>
    public int FoughtSeconds(double now, int limit) =>
        now <= FightStartsAt ? 0 : (int)Math.Min(limit, Math.Floor(now - FightStartsAt));

    /// <summary>The result stands from here: <paramref name="player"/>'s, and its opponent's; <paramref name="byItsEnd"/> when the player's own end decided it.</summary>
    public void Decide(RelaySession player, BattleResult result, BattleResult opponents, int fightSeconds, double now, bool byItsEnd = false)
    {
        Decided = true;
        DecidedBy = byItsEnd ? player : null;
        DecidedAt = now;
        FightSeconds = fightSeconds;
        if (player == First) (_firstResult, _secondResult) = (result, opponents);
        else (_firstResult, _secondResult) = (opponents, result);
        Winner = IsWin(result) ? player : IsWin(opponents) ? OpponentOf(player) : null;
    }

    /// <summary>The winner's own hit points at the end, from its own end.</summary>
    public void TakeWinnerHp(int hp, int maxHp)
    {
        WinnerHpKnown = true;
        WinnerHp = hp;
        WinnerMaxHp = maxHp;
    }

    /// <summary>A knock-out's winner has not said its hit points yet.</summary>
    public bool AwaitsWinnerHp => Winner != null && !WinnerHpKnown && ResultOf(Winner) == BattleResult.Win;

    public static bool IsWin(BattleResult result) => result is BattleResult.Win or BattleResult.Brake;
}
