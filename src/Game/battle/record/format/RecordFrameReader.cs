/*
 * Decodes the byte stream that RecordFrameWriter produces, moving one position forward through it.
 * Next reads a tag byte, then the fields its bits announce in the order the writer put them, over
 * a copy of the previous frame, so unchanged values carry on. Presses and connection events are
 * only checked and stepped over there; the frame keeps their offsets, and Press and Traffic read
 * the bytes again later without moving the position. BattleRecordFile runs one reader to the end
 * as a check, and BattlePlayback plays from another.
 */
using System.Buffers.Binary;
using Platform.Net;
using Platform.Net.Recording;

namespace Game.battle.record.format;

/// <summary>
/// Decodes the frames of a record in order. Anything that does not decode (a tag bit no version
/// writes, a field past the end, a press or connection event of no known kind) is refused as
/// damage with a <see cref="BattleRecordException"/>; the record's reader runs it over every frame
/// before a record is handed out, so a playback never meets one.
/// </summary>
internal sealed class RecordFrameReader
{
    private readonly ReadOnlyMemory<byte> m_Frames;
    private int m_Position;
    private int m_Count;
    /// <summary>
    /// Kept apart from m_Last because a four-byte frame time leaves it alone, as in the writer; the
    /// next tick change counts from the last time given in ticks.
    /// </summary>
    private int m_LastTicks;
    private RecordFrame m_Last;

    public RecordFrameReader(ReadOnlyMemory<byte> frames) => m_Frames = frames;

    public bool AtEnd => m_Position == m_Frames.Length;

    /// <summary>The next frame; false at the end of the frames.</summary>
    public bool Next(out RecordFrame frame)
    {
        // Presses and events belong to one frame, so their counts are cleared while time, stick
        // and heading carry over.
        frame = m_Last;
        frame.PressCount = 0;
        frame.TrafficCount = 0;
        if (AtEnd) return false;
        var span = m_Frames.Span;
        var tag = Byte(span);
        // An unknown bit would announce a field of unknown length, and nothing after it could be
        // located.
        if ((tag & ~RecordTags.ALL) != 0) throw Damaged("a frame holds something no version of the record writes");
        if ((tag & RecordTags.FRAME_TIME) != 0 && (tag & RecordTags.FRAME_TICKS) != 0) throw Damaged("a frame has two frame times");
        if ((tag & RecordTags.FRAME_TIME) != 0)
        {
            frame.FrameTime = BinaryPrimitives.ReadSingleLittleEndian(Bytes(span, 4));
            if (!float.IsFinite(frame.FrameTime) || frame.FrameTime < 0f) throw Damaged("a frame time is not a time");
        }
        else if ((tag & RecordTags.FRAME_TICKS) != 0)
        {
            // The varint is a change, not a time: from 64 ticks (1/64 s), a change of +64 gives
            // 128 ticks, or 1/32 s. The limit is the one the writer keeps to.
            m_LastTicks += UnZigZag(Varint(span));
            if (m_LastTicks < 0 || m_LastTicks >= 1 << 20) throw Damaged("a frame time is not a time");
            frame.FrameTime = m_LastTicks / RecordTags.TICKS_PER_SECOND;
        }
        else if (m_Count == 0)
        {
            throw Damaged("the first frame has no frame time");
        }
        if ((tag & RecordTags.STICK) != 0)
        {
            frame.StickX = (sbyte)Byte(span);
            frame.StickY = (sbyte)Byte(span);
        }
        // The cast wraps the heading round the turn: 65530 with a change of +10 becomes 4.
        if ((tag & RecordTags.YAW) != 0) frame.Yaw = (ushort)(frame.Yaw + UnZigZag(Varint(span)));
        if ((tag & RecordTags.PRESSES) != 0)
        {
            frame.PressCount = Byte(span);
            // Taken after the count byte, so it points at the first press, as Press expects.
            frame.PressOffset = m_Position;
            var presses = Bytes(span, frame.PressCount);
            for (var i = 0; i < presses.Length; i++)
                if ((presses[i] & ~RecordTags.AFTER_FIXED_STEPS) > (byte)RecordButton.GardOff) throw Damaged("a press is of no known button");
        }
        if ((tag & RecordTags.TRAFFIC) != 0)
        {
            frame.TrafficCount = (int)Varint(span);
            frame.TrafficOffset = m_Position;
            for (var i = 0; i < frame.TrafficCount; i++) SkipTraffic(span);
        }
        m_Last = frame;
        m_Count++;
        return true;
    }

    /// <summary>The press at <paramref name="index"/> of a frame this reader returned.</summary>
    public (RecordButton Button, bool AfterFixedSteps) Press(in RecordFrame frame, int index)
    {
        // The index must be below the frame's PressCount; bytes beyond that belong to other
        // fields.
        var b = m_Frames.Span[frame.PressOffset + index];
        return ((RecordButton)(b & ~RecordTags.AFTER_FIXED_STEPS), (b & RecordTags.AFTER_FIXED_STEPS) != 0);
    }

    /// <summary>Hands a frame's connection events to <paramref name="into"/>, in their order.</summary>
    public void Traffic(in RecordFrame frame, ITrafficTap into)
    {
        // Uses its own position, because BattlePlayback has already decoded the next frame when it
        // asks for the current one's events. Next has checked these bytes, so they are not checked
        // again.
        var span = m_Frames.Span;
        var at = frame.TrafficOffset;
        for (var i = 0; i < frame.TrafficCount; i++)
        {
            var kind = (TrafficKind)span[at++];
            var cause = ConnectionEndReason.None;
            var message = ReadOnlySpan<byte>.Empty;
            if (kind == TrafficKind.Message)
            {
                var length = (int)ReadVarint(span, ref at);
                message = span.Slice(at, length);
                at += length;
            }
            else if (kind == TrafficKind.Disconnected)
            {
                cause = (ConnectionEndReason)span[at++];
            }
            into.OnTraffic(kind, message, cause);
        }
    }

    /// <summary>
    /// Must step over exactly the bytes that Traffic reads for a kind, or the following event or
    /// frame starts in the wrong place.
    /// </summary>
    private void SkipTraffic(ReadOnlySpan<byte> span)
    {
        var kind = (TrafficKind)Byte(span);
        switch (kind)
        {
            case TrafficKind.Connected:
                break;
            case TrafficKind.Message:
                // The clamp keeps the cast from turning negative; Bytes then refuses so large a
                // length as cut short.
                Bytes(span, (int)Math.Min(Varint(span), int.MaxValue));
                break;
            case TrafficKind.Disconnected:
                if (Byte(span) > (byte)ConnectionEndReason.NetworkError) throw Damaged("a connection ends for no known reason");
                break;
            default:
                throw Damaged("a connection event is of no known kind");
        }
    }

    private byte Byte(ReadOnlySpan<byte> span)
    {
        if (m_Position >= span.Length) throw CutShort();
        return span[m_Position++];
    }

    private ReadOnlySpan<byte> Bytes(ReadOnlySpan<byte> span, int count)
    {
        // Compares with what is left, since adding count to the position could overflow.
        if (count < 0 || count > span.Length - m_Position) throw CutShort();
        var bytes = span.Slice(m_Position, count);
        m_Position += count;
        return bytes;
    }

    private uint Varint(ReadOnlySpan<byte> span)
    {
        if (!TryReadVarint(span, ref m_Position, out var value)) throw Damaged("a number in a frame does not end");
        return value;
    }

    private static uint ReadVarint(ReadOnlySpan<byte> span, ref int at)
    {
        TryReadVarint(span, ref at, out var value);
        return value;
    }

    /// <summary>
    /// Seven bits a byte, lowest first, with the top bit set while more follow: AC 02 is 44 + (2
    /// &lt;&lt; 7) = 300. Fails when the bytes run out or a fifth byte still asks for more.
    /// </summary>
    private static bool TryReadVarint(ReadOnlySpan<byte> span, ref int at, out uint value)
    {
        value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (at >= span.Length) return false;
            var b = span[at++];
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return true;
        }
        return false;
    }

    /// <summary>
    /// Undoes the writer's ZigZag: 0, 1, 2, 3 become 0, -1, 1, -2.
    /// </summary>
    private static int UnZigZag(uint z) => (int)(z >> 1) ^ -(int)(z & 1);

    private static BattleRecordException Damaged(string what) => new("The battle record is damaged: " + what + ".");

    private static BattleRecordException CutShort() => new("The battle record is damaged: its frames end in the middle of one.");
}
