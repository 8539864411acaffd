namespace Game.battle.record.format;

/// <summary>The fighter's button operations as a record keeps them.</summary>
public enum RecordButton : byte
{
    Attack = 0,
    Skil1 = 1,
    Skil2 = 2,
    Roll = 3,
    GardOn = 4,
    GardOff = 5,
}
