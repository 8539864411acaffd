using Game.battle.record.format;
using Platform.Net.Recording;

namespace Game.battle.record.playback;

/// <summary>
/// A record being played back in a world, set in its services: which frame is under way and what
/// it holds. The battle scene's <see cref="BattlePlayer"/> works its controls; the world's
/// networking client (<see cref="Platform.Net.NetworkClient.Playback"/>) takes its connection
/// events from here. Past the record's last frame, frames hold nothing.
/// </summary>
public sealed class BattlePlayback : ITrafficFeed
{
    private readonly RecordFrameReader m_Reader;
    private RecordFrame m_Next;
    private bool m_HasNext;
    private RecordFrame m_Current;
    private bool m_InRecord;

    public BattlePlayback(BattleRecord record)
    {
        Record = record;
        m_Reader = new RecordFrameReader(record.Frames);
        m_HasNext = m_Reader.Next(out m_Next);
    }

    public BattleRecord Record { get; }

    /// <summary>The frame under way: −1 before the first, <see cref="BattleRecord.FrameCount"/> and on past the record.</summary>
    public int Frame { get; private set; } = -1;

    /// <summary>A recorded frame is still to come.</summary>
    public bool HasNextFrame => m_HasNext;

    /// <summary>The frame time of the next recorded frame, to tick the world with.</summary>
    public float NextFrameTime => m_Next.FrameTime;

    internal ref readonly RecordFrame Current => ref m_Current;

    /// <summary>Moves to the next frame; called as a frame begins, before anything else of it runs.</summary>
    internal void BeginFrame()
    {
        Frame++;
        m_InRecord = m_HasNext;
        if (m_InRecord)
        {
            m_Current = m_Next;
            m_HasNext = m_Reader.Next(out m_Next);
        }
        else
        {
            m_Current.PressCount = 0;
            m_Current.TrafficCount = 0;
        }
    }

    internal (RecordButton Button, bool AfterFixedSteps) Press(int index) => m_Reader.Press(m_Current, index);

    void ITrafficFeed.Poll(ITrafficTap into)
    {
        if (m_InRecord) m_Reader.Traffic(m_Current, into);
    }
}
