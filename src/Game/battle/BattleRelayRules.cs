using Game.data;
using Platform.Net.Relay;

namespace Game.battle;

/// <summary>
/// The battle as the relay must know it to decide online battles itself: the host's countdown
/// call and the argument the battle takes it with, the fight's start after it, and the clock's
/// length. Every program that runs a relay for the game gives it these.
/// </summary>
public static class BattleRelayRules
{
    public static RelayBattleRules Make() => new()
    {
        FightStartCall = nameof(GamePlayManager.RPC_CountDown),
        FightStartArgument = (int)EN_PLAYER_ID.PLAYER_1,
        FightStartDelaySeconds = GamePlayManager.FIGHT_START_DELAY,
        BattleSeconds = GamePlayManager.BATTLE_TIME,
    };
}
