using System.Numerics;
using Game.battle.record.format;
using Game.data;
using Game.fighter;

namespace Game.battle.record.playback;

/// <summary>
/// Plays the world's record back into the battle scene it is built first in, in the recorder's
/// place: the battle's random source from the record's seed, and in each frame the recorded
/// presses at the part of the frame they came in (those before the fixed steps once the frame's
/// connection events are in, those of the frame updates in its own update), the stick and the
/// camera aim's heading before the fighter's fixed step. Nothing else reaches the battle: a
/// replaying world takes no input.
/// </summary>
public sealed class BattlePlayer : Platform.Engine.Core.Component
{
    public GamePlayManager m_Mng = null!;

    private readonly Action m_BeginFrame;
    private readonly Action m_EarlyPresses;
    private BattlePlayback m_Playback = null!;
    private long m_HeldFrame = -1;

    public BattlePlayer()
    {
        m_BeginFrame = BeginFrame;
        m_EarlyPresses = EarlyPresses;
    }

    /// <summary>The playback frame in which the battle's end came; −1 until it has.</summary>
    public int EndFrame { get; private set; } = -1;

    protected override void OnCreated()
    {
        m_Playback = World.Services.Get<BattlePlayback>();
        GameRandom.Seed(World, m_Playback.Record.Seed);
        // The keys, the pad and the autoplay play no part: the record is the player.
        m_Mng.m_Controls.Enabled = false;
        World.FramePumps.Insert(0, m_BeginFrame);
        World.FramePumps.Add(m_EarlyPresses);
    }

    protected override void OnDestroy()
    {
        World.FramePumps.Remove(m_BeginFrame);
        World.FramePumps.Remove(m_EarlyPresses);
    }

    private void BeginFrame() => m_Playback.BeginFrame();

    private void EarlyPresses() => Presses(afterFixedSteps: false);

    protected override void OnFixedStep()
    {
        var fighter = m_Mng.Player;
        if (fighter == null || m_HeldFrame == Time.FrameCount) return;
        m_HeldFrame = Time.FrameCount;
        ref readonly var frame = ref m_Playback.Current;
        m_Mng.m_JoyCon.PUB_SetInput(new Vector2(RecordControls.StickValue(frame.StickX), RecordControls.StickValue(frame.StickY)));
        fighter.m_CamAimTra.Rotation = RecordControls.YawRotation(frame.Yaw);
    }

    protected override void Update() => Presses(afterFixedSteps: true);

    protected override void OnLateUpdate()
    {
        if (EndFrame < 0 && m_Mng.Outcome != null) EndFrame = m_Playback.Frame;
    }

    private void Presses(bool afterFixedSteps)
    {
        var count = m_Playback.Current.PressCount;
        var fighter = m_Mng.Player;
        if (count == 0 || fighter == null) return;
        for (var i = 0; i < count; i++)
        {
            var (button, after) = m_Playback.Press(i);
            if (after == afterFixedSteps) Press(fighter, button);
        }
    }

    private static void Press(IFighterButtons fighter, RecordButton button)
    {
        switch (button)
        {
            case RecordButton.Attack: fighter.BTN_Attack(); break;
            case RecordButton.Skil1: fighter.BTN_Skil1(); break;
            case RecordButton.Skil2: fighter.BTN_Skil2(); break;
            case RecordButton.Roll: fighter.BTN_Roll(); break;
            case RecordButton.GardOn: fighter.BTN_GardOn(); break;
            case RecordButton.GardOff: fighter.BTN_GardOff(); break;
        }
    }
}
