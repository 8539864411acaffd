using Game.data;

namespace Game.battle.record;

/// <summary>
/// How a battle ended, as a device reached it: the result seen from that device, both hit-point
/// bars (PLAYER_1's and PLAYER_2's, whole points) and the whole seconds left on the clock.
/// </summary>
public readonly record struct BattleOutcome(BUTTLE_RESULT Result, int Player1Hp, int Player2Hp, int SecondsLeft)
{
    /// <summary>No end was reached.</summary>
    public static readonly BattleOutcome None = new(BUTTLE_RESULT.NUM, 0, 0, 0);

    public override string ToString() => $"{Result} {Player1Hp}/{Player2Hp} hp, {SecondsLeft} s left";
}
