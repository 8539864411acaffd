namespace Game.data;

/// <summary>How a battle ended.</summary>
public enum BUTTLE_RESULT
{
    WIN = 0,
    LOSE = 1,
    TIME_UP = 2,
    BRAKE = 3,
    RETIRE = 4,
    DRAW = 5,
    NUM = 6,
}
