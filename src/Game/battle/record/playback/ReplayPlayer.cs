using Game.data;
using Platform.Engine.Core;
using Platform.Engine.Prefs;

namespace Game.battle.record.playback;

/// <summary>
/// A record played back for a viewer, on a world of its own that a host draws: played at a speed,
/// paused, stepped a frame at a time, and moved to any frame (a move back starts a fresh world and
/// replays up to it, the battle being a function of its record). After the record's last frame it
/// runs on a little, until the result's banner is up.
/// </summary>
public sealed class ReplayPlayer
{
    /// <summary>The speeds the viewer steps through, 1 in the middle.</summary>
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };

    /// <summary>Seconds run past the record's last frame: the banner shows its result a second after the end and is whole by 1.6 s.</summary>
    public const float AFTER_END = 1.8f;

    private const float AFTER_FRAME = 1f / 60f;
    private static readonly int AfterFrames = (int)MathF.Ceiling(AFTER_END / AFTER_FRAME);

    private readonly IPreferences m_Viewer;
    // Seconds from the start to the end of each frame, the record's and those after it.
    private readonly double[] m_FrameEnds;
    private BattlePlayback m_Playback = null!;
    private GamePlayManager m_Manager = null!;
    private double m_Owed;
    private int m_Speed = 2;

    /// <param name="record">The record, read and checked.</param>
    /// <param name="viewer">The viewer's own saves: the replay speaks its language and plays at its volumes.</param>
    public ReplayPlayer(BattleRecord record, IPreferences viewer)
    {
        Record = record;
        m_Viewer = viewer;
        m_FrameEnds = new double[record.FrameCount + AfterFrames];
        var frames = new BattlePlayback(record);
        var t = 0.0;
        for (var i = 0; i < m_FrameEnds.Length; i++)
        {
            t += frames.HasNextFrame ? frames.NextFrameTime : AFTER_FRAME;
            frames.BeginFrame();
            m_FrameEnds[i] = t;
        }
        Start();
    }

    public BattleRecord Record { get; }

    /// <summary>The world the battle replays in; a new one after a move back.</summary>
    public World World { get; private set; } = null!;

    public ReplayCamera Camera { get; } = new();

    /// <summary>Frames the replay runs: the record's and those after its end.</summary>
    public int FrameCount => Record.FrameCount + AfterFrames;

    /// <summary>The last frame played, −1 before the first.</summary>
    public int Frame => m_Playback.Frame;

    /// <summary>Seconds of the replay played.</summary>
    public double Seconds => SecondsAt(Frame);

    /// <summary>Seconds of the whole replay.</summary>
    public double TotalSeconds => m_FrameEnds[^1];

    public bool AtEnd => Frame >= FrameCount - 1;

    /// <summary>How the replayed battle has ended so far; null before its end.</summary>
    public BattleOutcome? Outcome => m_Manager.Outcome;

    public bool Paused { get; set; }

    public float Speed => Speeds[m_Speed];

    public void Faster() => m_Speed = Math.Min(m_Speed + 1, Speeds.Length - 1);

    public void Slower() => m_Speed = Math.Max(m_Speed - 1, 0);

    /// <summary>Plays on for <paramref name="seconds"/> of the viewer's time at the speed, unless paused.</summary>
    public void Advance(float seconds)
    {
        if (Paused || AtEnd) return;
        m_Owed += seconds * Speed;
        while (!AtEnd && m_Owed >= NextFrameTime)
        {
            m_Owed -= NextFrameTime;
            Tick();
        }
    }

    /// <summary>One frame on, paused there.</summary>
    public void Step()
    {
        Paused = true;
        // Time owed from before the pause is not played on after it.
        m_Owed = 0;
        if (!AtEnd) Tick();
    }

    /// <summary>Goes to frame <paramref name="frame"/>: on from here, or afresh from the start when it lies behind.</summary>
    public void Seek(int frame)
    {
        frame = Math.Clamp(frame, -1, FrameCount - 1);
        if (frame < Frame) Start();
        while (Frame < frame)
        {
            Tick();
            // The moments skipped are not heard; what keeps sounding (the music) still is.
            World.Audio.SkipOneShots();
        }
        m_Owed = 0;
    }

    /// <summary>Seconds from the start to the end of <paramref name="frame"/>.</summary>
    public double SecondsAt(int frame) => frame < 0 ? 0 : m_FrameEnds[Math.Min(frame, m_FrameEnds.Length - 1)];

    /// <summary>Moves on past the wait for an opponent, to the frame the fighters are made in.</summary>
    public void SkipWait()
    {
        while (!AtEnd && m_Manager.Player == null)
        {
            Tick();
            World.Audio.SkipOneShots();
        }
        m_Owed = 0;
    }

    /// <summary>The last frame that has ended <paramref name="seconds"/> into the replay (−1 for none).</summary>
    public int FrameAt(double seconds)
    {
        var at = Array.BinarySearch(m_FrameEnds, seconds);
        return at >= 0 ? at : ~at - 1;
    }

    private float NextFrameTime => m_Playback.HasNextFrame ? m_Playback.NextFrameTime : AFTER_FRAME;

    private void Tick() => World.Tick(NextFrameTime);

    private void Start()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(SaveKeys.LANG, SaveKeys.ReadLANG(m_Viewer));
        prefs.SetFloat(SaveKeys.BGM, m_Viewer.GetFloat(SaveKeys.BGM, SaveKeys.BGM_DEFAULT));
        prefs.SetFloat(SaveKeys.SE, m_Viewer.GetFloat(SaveKeys.SE, SaveKeys.SE_DEFAULT));
        // The replay plays without the device's shakes.
        prefs.SetInt(SaveKeys.BIVE, 0);
        var world = new World(new WorldOptions { Preferences = prefs, LogEnabled = false });
        var old = World;
        if (old != null)
        {
            world.Screen.Width = old.Screen.Width;
            world.Screen.Height = old.Screen.Height;
            world.Screen.RenderScale = old.Screen.RenderScale;
            world.Ui.TextMeasurer = old.Ui.TextMeasurer;
        }
        m_Playback = BattleReplay.Compose(world, Record);
        BattleReplay.Begin(world);
        m_Manager = world.FindObjectOfType<GamePlayManager>()!;
        World = world;
        m_Owed = 0;
        Camera.Adopt(world);
    }
}
