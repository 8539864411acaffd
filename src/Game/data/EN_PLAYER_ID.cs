namespace Game.data;

/// <summary>A battle's slot: the room's creator (also the local side against the bot) or the joiner.</summary>
public enum EN_PLAYER_ID
{
    PLAYER_1 = 0,
    PLAYER_2 = 1,
    NUM = 2,
}
