namespace Game.data;

/// <summary>The scenes by build number.</summary>
public enum SCENE_TYPE
{
    TITLE = 0,
    TRAINING = 1,
    MAIN = 2,
    NUM = 3,
}
