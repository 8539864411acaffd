namespace Game.battle;

/// <summary>What a rewarded ad pays for.</summary>
public enum EN_REWARD_TYPE
{
    GOLD2X = 0,
}
