namespace Game.data;

/// <summary>The six fighters by table row, and the training scene's passive target.</summary>
public enum FITERS_TYPE
{
    EDO_FIELD_01 = 0,
    EMPORIO_02 = 1,
    SCOTCH_03 = 2,
    ABA_04 = 3,
    ALFREDO_05 = 4,
    SILVA_06 = 5,
    NUM = 6,

    // Kept far from the row indexes: fighters test for it by value.
    BOT = 100,
}
