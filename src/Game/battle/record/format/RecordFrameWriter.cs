using System.Buffers.Binary;
using Platform.Net;
using Platform.Net.Recording;

namespace Game.battle.record.format;

/// <summary>
/// Encodes frames as a recorder gathers them: a frame is begun, filled with what happened in it,
/// and ended. Only what changed since the frame before is written (<see cref="RecordTags"/>).
/// </summary>
/// <remarks>Runs every frame of a battle: its buffers grow to the battle's size and are reused, so a frame allocates nothing.</remarks>
internal sealed class RecordFrameWriter
{
    private byte[] m_Frames;
    private int m_Length;
    private int m_FrameCount;
    private double m_Seconds;

    // What the previous frames left, against which the next frame's changes are written.
    private uint m_LastFrameTime;
    private int m_LastTicks;
    private sbyte m_LastX;
    private sbyte m_LastY;
    private ushort m_LastYaw;

    // The frame under way.
    private bool m_Open;
    private float m_FrameTime;
    private bool m_HasControls;
    private sbyte m_X;
    private sbyte m_Y;
    private ushort m_Yaw;
    private readonly byte[] m_Presses = new byte[RecordTags.MAX_PRESSES];
    private int m_PressCount;
    private byte[] m_Traffic = new byte[4096];
    private int m_TrafficLength;
    private int m_TrafficCount;

    /// <param name="capacity">
    /// Bytes made ready up front: the longest bot battle (the wait, the set-up and the whole clock,
    /// about 330 s) at up to 144 frames a second stays within it, so its frames never make the buffer
    /// grow. What an online device receives may; the buffer then doubles.
    /// </param>
    public RecordFrameWriter(int capacity = 256 * 1024) => m_Frames = new byte[capacity];

    public int FrameCount => m_FrameCount;

    /// <summary>Seconds of the ended frames.</summary>
    public double Seconds => m_Seconds;

    public ReadOnlySpan<byte> Frames => m_Frames.AsSpan(0, m_Length);

    public void Begin(float frameTime)
    {
        if (m_Open) End();
        m_Open = true;
        m_FrameTime = frameTime;
        m_HasControls = false;
        m_PressCount = 0;
        m_TrafficLength = 0;
        m_TrafficCount = 0;
    }

    /// <summary>The controls the fighter reads in this frame's fixed steps, in record steps.</summary>
    public void Controls(sbyte x, sbyte y, ushort yaw)
    {
        m_HasControls = true;
        m_X = x;
        m_Y = y;
        m_Yaw = yaw;
    }

    /// <summary>A button operation, with the part of the frame it came in.</summary>
    public void Press(RecordButton button, bool afterFixedSteps)
    {
        // A frame has room for far more presses than a player's hands make in one.
        if (m_PressCount == RecordTags.MAX_PRESSES) return;
        m_Presses[m_PressCount++] = (byte)((byte)button | (afterFixedSteps ? RecordTags.AFTER_FIXED_STEPS : 0));
    }

    public void Traffic(TrafficKind kind, ReadOnlySpan<byte> message, ConnectionEndReason cause)
    {
        Reserve(ref m_Traffic, m_TrafficLength, 1 + 5 + message.Length);
        m_Traffic[m_TrafficLength++] = (byte)kind;
        if (kind == TrafficKind.Message)
        {
            m_TrafficLength += WriteVarint(m_Traffic.AsSpan(m_TrafficLength), (uint)message.Length);
            message.CopyTo(m_Traffic.AsSpan(m_TrafficLength));
            m_TrafficLength += message.Length;
        }
        else if (kind == TrafficKind.Disconnected)
        {
            m_Traffic[m_TrafficLength++] = (byte)cause;
        }
        m_TrafficCount++;
    }

    /// <summary>Writes the frame under way.</summary>
    public void End()
    {
        if (!m_Open) return;
        m_Open = false;
        Reserve(ref m_Frames, m_Length, 1 + 5 + 2 + 3 + 1 + m_PressCount + 5 + m_TrafficLength);
        var tagAt = m_Length++;
        byte tag = 0;
        var time = BitConverter.SingleToUInt32Bits(m_FrameTime);
        if (time != m_LastFrameTime || m_FrameCount == 0)
        {
            var ticks = m_FrameTime * RecordTags.TICKS_PER_SECOND;
            if (ticks < 1 << 20 && ticks == MathF.Floor(ticks))
            {
                tag |= RecordTags.FRAME_TICKS;
                m_Length += WriteVarint(m_Frames.AsSpan(m_Length), ZigZag((int)ticks - m_LastTicks));
                m_LastTicks = (int)ticks;
            }
            else
            {
                tag |= RecordTags.FRAME_TIME;
                BinaryPrimitives.WriteUInt32LittleEndian(m_Frames.AsSpan(m_Length), time);
                m_Length += 4;
            }
            m_LastFrameTime = time;
        }
        if (m_HasControls && (m_X != m_LastX || m_Y != m_LastY))
        {
            tag |= RecordTags.STICK;
            m_Frames[m_Length++] = (byte)m_X;
            m_Frames[m_Length++] = (byte)m_Y;
            m_LastX = m_X;
            m_LastY = m_Y;
        }
        if (m_HasControls && m_Yaw != m_LastYaw)
        {
            tag |= RecordTags.YAW;
            m_Length += WriteVarint(m_Frames.AsSpan(m_Length), ZigZag((short)(m_Yaw - m_LastYaw)));
            m_LastYaw = m_Yaw;
        }
        if (m_PressCount > 0)
        {
            tag |= RecordTags.PRESSES;
            m_Frames[m_Length++] = (byte)m_PressCount;
            m_Presses.AsSpan(0, m_PressCount).CopyTo(m_Frames.AsSpan(m_Length));
            m_Length += m_PressCount;
        }
        if (m_TrafficCount > 0)
        {
            tag |= RecordTags.TRAFFIC;
            m_Length += WriteVarint(m_Frames.AsSpan(m_Length), (uint)m_TrafficCount);
            m_Traffic.AsSpan(0, m_TrafficLength).CopyTo(m_Frames.AsSpan(m_Length));
            m_Length += m_TrafficLength;
        }
        m_Frames[tagAt] = tag;
        m_FrameCount++;
        m_Seconds += m_FrameTime;
    }

    internal static uint ZigZag(short value) => (uint)((value << 1) ^ (value >> 15)) & 0xFFFF;

    internal static uint ZigZag(int value) => (uint)((value << 1) ^ (value >> 31));

    internal static int WriteVarint(Span<byte> into, uint value)
    {
        var n = 0;
        while (value >= 0x80)
        {
            into[n++] = (byte)(value | 0x80);
            value >>= 7;
        }
        into[n++] = (byte)value;
        return n;
    }

    private static void Reserve(ref byte[] buffer, int length, int more)
    {
        if (length + more <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + more));
    }
}
