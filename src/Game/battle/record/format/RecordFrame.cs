namespace Game.battle.record.format;

/// <summary>
/// One decoded frame: its frame time, the controls held in it (carried over from earlier frames
/// where it changed nothing), and where its presses and connection events lie in the encoded
/// frames.
/// </summary>
internal struct RecordFrame
{
    public float FrameTime;
    public sbyte StickX;
    public sbyte StickY;
    public ushort Yaw;
    public int PressOffset;
    public int PressCount;
    public int TrafficOffset;
    public int TrafficCount;
}
