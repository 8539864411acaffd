namespace Game.fighter;

/// <summary>The five actions the bot picks among.</summary>
public enum EN_BOT_ACTION
{
    SHILED = 0,
    ATTACK = 1,
    ROLL = 2,
    SKILL1 = 3,
    SKILL2 = 4,
}
