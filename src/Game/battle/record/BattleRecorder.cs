using System.Numerics;
using Game.battle.record.format;
using Game.data;
using Game.fighter;
using Platform.Engine.Core;
using Platform.Net;
using Platform.Net.Recording;

namespace Game.battle.record;

/// <summary>
/// Records the battle scene it is built first in, from the scene's start to its result: it seeds
/// the battle's random source, notes where the clock stands, and for each frame keeps the frame
/// time, the player's controls as the fighter reads them and what the connection delivered. The
/// finished record goes to the device's shelf of records.
/// </summary>
/// <remarks>
/// The screen's buttons are bound through it (<see cref="PUB_Track"/>), so every press from the
/// mouse, the keys, a pad or the autoplay is noted, with the part of the frame it came in,
/// before the fighter takes it. The stick and the camera aim's heading are rounded to what the
/// record keeps before the fighter's fixed step reads them. Built first, it steps before anything
/// else of the scene, and its frame begins before the connection is polled.
/// </remarks>
public sealed class BattleRecorder : Component, IFighterButtons, ITrafficTap
{
    public GamePlayManager m_Mng = null!;

    private readonly RecordFrameWriter m_Frames = new();
    private readonly Action m_BeginFrame;
    private INetworkService? m_Net;
    private FightersController? m_Fighter;
    private Joystick? m_Stick;
    private Transform? m_Aim;
    private bool m_Recording;
    private long m_SampledFrame = -1;
    private int m_Seed;
    private double m_ClockTime;
    private double m_ClockBacklog;
    private int m_Level;

    public BattleRecorder() => m_BeginFrame = BeginFrame;

    /// <summary>The finished record, once the battle has ended.</summary>
    public BattleRecord? Record { get; private set; }

    protected override void OnCreated()
    {
        m_Seed = GameRandom.Of(World).Next();
        GameRandom.Seed(World, m_Seed);
        m_ClockTime = Time.Time;
        m_ClockBacklog = World.FixedStepBacklog;
        m_Net = World.Services.TryGet<INetworkService>();
        if (m_Net != null) m_Net.Tap = this;
        World.FramePumps.Insert(0, m_BeginFrame);
        m_Recording = true;
    }

    protected override void OnDestroy() => Stop();

    /// <summary>The own fighter is made: its buttons go through here, and its controls are recorded from now on.</summary>
    public IFighterButtons PUB_Track(FightersController fighter, Joystick stick)
    {
        m_Fighter = fighter;
        m_Stick = stick;
        m_Aim = fighter.m_CamAimTra;
        m_Level = SaveKeys.ReadCharLV(Prefs, (int)fighter.m_FighterType);
        return this;
    }

    private void BeginFrame()
    {
        if (!m_Recording) return;
        // The end came in the frame before: that frame is the record's last.
        if (m_Mng.Outcome is { } end)
        {
            m_Frames.End();
            Finish(end);
            return;
        }
        m_Frames.Begin(Time.FrameDeltaTime);
    }

    protected override void OnFixedStep()
    {
        if (!m_Recording || m_Fighter == null || m_SampledFrame == Time.FrameCount) return;
        // Nothing moves the stick or the aim between a frame's fixed steps: the first one's reading serves them all.
        m_SampledFrame = Time.FrameCount;
        var x = RecordControls.StickStep(m_Stick!.Horizontal);
        var y = RecordControls.StickStep(m_Stick.Vertical);
        var yaw = RecordControls.YawStep(m_Aim!.Rotation);
        m_Stick.PUB_SetInput(new Vector2(RecordControls.StickValue(x), RecordControls.StickValue(y)));
        m_Aim.Rotation = RecordControls.YawRotation(yaw);
        m_Frames.Controls(x, y, yaw);
    }

    public void BTN_Attack()
    {
        Note(RecordButton.Attack);
        m_Fighter!.BTN_Attack();
    }

    public void BTN_Skil1()
    {
        Note(RecordButton.Skil1);
        m_Fighter!.BTN_Skil1();
    }

    public void BTN_Skil2()
    {
        Note(RecordButton.Skil2);
        m_Fighter!.BTN_Skil2();
    }

    public void BTN_Roll()
    {
        Note(RecordButton.Roll);
        m_Fighter!.BTN_Roll();
    }

    public void BTN_GardOn()
    {
        Note(RecordButton.GardOn);
        m_Fighter!.BTN_GardOn();
    }

    public void BTN_GardOff()
    {
        Note(RecordButton.GardOff);
        m_Fighter!.BTN_GardOff();
    }

    void ITrafficTap.OnTraffic(TrafficKind kind, ReadOnlySpan<byte> message, ConnectionEndReason cause)
    {
        if (m_Recording) m_Frames.Traffic(kind, message, cause);
    }

    private void Note(RecordButton button)
    {
        if (m_Recording) m_Frames.Press(button, Time.AfterFixedSteps);
    }

    private void Finish(BattleOutcome end)
    {
        Stop();
        // An end before the own fighter was made has nothing to play back.
        if (m_Fighter == null) return;
        Record = new BattleRecord
        {
            Id = Guid.NewGuid(),
            Kind = m_Mng.m_Bot ? BattleRecordKind.Bot : BattleRecordKind.Online,
            Seed = m_Seed,
            ClockTime = m_ClockTime,
            ClockBacklog = m_ClockBacklog,
            Fighter = m_Fighter!.m_FighterType,
            Level = m_Level,
            Name = Prefs.GetString(SaveKeys.Name, SaveKeys.Name_DEFAULT),
            End = end,
            FrameCount = m_Frames.FrameCount,
            Seconds = m_Frames.Seconds,
            Frames = m_Frames.Frames.ToArray(),
        };
        var shelf = World.Services.TryGet<BattleRecordShelf>();
        if (shelf == null) return;
        var path = shelf.Keep(Record, out var error);
        if (path != null) Log.Info($"Battle record kept ({end}): {path}");
        else Log.Warning("The battle record could not be kept: " + error);
    }

    private void Stop()
    {
        if (!m_Recording) return;
        m_Recording = false;
        World.FramePumps.Remove(m_BeginFrame);
        if (m_Net != null && m_Net.Tap == this) m_Net.Tap = null;
    }
}
