namespace Game.data;

/// <summary>Index of every visible text's language.</summary>
public enum LANGUAGE_TYPE
{
    JP = 0,
    EN = 1,
    NUM = 2,
}
