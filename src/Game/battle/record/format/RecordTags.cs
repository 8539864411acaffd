namespace Game.battle.record.format;

/// <summary>
/// The encoding of one frame: a tag byte whose bits say what follows, in this order. A frame
/// time that changed is either its change in whole ticks of 1/4096 s (a zigzag varint; the
/// window ticks in them) or, when it is no whole number of ticks, four bytes (IEEE single,
/// little-endian); a stick is two signed bytes, a heading its change in steps as a zigzag varint,
/// presses a count byte and a byte each, connection events a varint count and each event as its
/// kind byte and what it carries.
/// </summary>
internal static class RecordTags
{
    public const byte FRAME_TIME = 0x01;
    public const byte STICK = 0x02;
    public const byte YAW = 0x04;
    public const byte PRESSES = 0x08;
    public const byte TRAFFIC = 0x10;
    public const byte FRAME_TICKS = 0x20;
    public const byte ALL = FRAME_TIME | STICK | YAW | PRESSES | TRAFFIC | FRAME_TICKS;

    /// <summary>Ticks a second of a frame time kept as <see cref="FRAME_TICKS"/>.</summary>
    public const float TICKS_PER_SECOND = 4096f;

    /// <summary>A press's byte: its <see cref="RecordButton"/>, with this bit when it came in the frame's updates.</summary>
    public const byte AFTER_FIXED_STEPS = 0x08;

    public const int MAX_PRESSES = 255;
}
