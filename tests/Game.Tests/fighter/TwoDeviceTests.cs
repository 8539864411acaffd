/*
 * Runs one battle on two simulated devices and checks that both tell the same story. Each device
 * holds its own fighter and a copy of the opponent's, so OwnA on A and CopyOfA on B are the same
 * fighter seen twice. Movement flows from owner to copy, while a hit is decided on the attacker's
 * device and sent to the other. TwoDevices connects the clients and links the fighters in its
 * constructor, and its Seconds ticks both worlds in step, which carries messages across the
 * delayed link.
 */
using System.Numerics;
using Game.data;
using Game.fighter;
using Platform.Net;

namespace Game.Tests.fighter;

/// <summary>One battle seen from two devices joined by the in-process link.</summary>
public class TwoDeviceTests
{
    /// <summary>
    /// A plays EDO in the first slot and B plays SCOTCH in the second; each test gets a freshly
    /// joined pair.
    /// </summary>
    private readonly TwoDevices _d = new(FITERS_TYPE.EDO_FIELD_01, FITERS_TYPE.SCOTCH_03);

    /// <summary>Stands the two fighters face to face, each moved on its owner's device.</summary>
    private void FaceToFace()
    {
        Arena.Place(_d.OwnA!, Vector3.Zero, new Vector3(0f, 0f, 5f));
        Arena.Place(_d.OwnB!, new Vector3(0f, 0f, 2.3f), Vector3.Zero);
        // Gives the stream time to bring both copies to the new places, since A judges its hits
        // against its copy of B.
        _d.Seconds(0.4f);
    }

    /// <summary>
    /// Each device keeps its own two bars, lowered by its own handling of a hit, so a lost or
    /// doubled message shows as a difference. Slot 0 is A's fighter on both devices.
    /// </summary>
    private void AssertBarsAgree()
    {
        Assert.Equal(_d.A.Bars[0].Value, _d.B.Bars[0].Value);
        Assert.Equal(_d.A.Bars[1].Value, _d.B.Bars[1].Value);
    }

    [Fact]
    public void Slot_tags_settle_on_both_devices()
    {
        Assert.Equal("Player01", _d.OwnA!.Tag);
        Assert.Equal("Player02", _d.CopyOfB.Tag);
        Assert.Equal("Player02", _d.OwnB!.Tag);
        Assert.Equal("Player01", _d.CopyOfA.Tag);
        Assert.Equal("Hit01", _d.CopyOfA.m_AtkCol[0].SceneObject.Tag);
        Assert.Equal("Hit02", _d.CopyOfA.m_DamegeTag);
        Assert.Equal("Hit02", _d.OwnB.m_Skill1Col.SceneObject.Tag);
        Assert.Equal("Hit01", _d.OwnB.m_DamegeTag);

        // A copy is marked as the enemy and linked to the local fighter, but its set-up flag stays
        // off; that flag is on only for a fighter this device runs.
        Assert.True(_d.CopyOfB.m_Ene && !_d.CopyOfB.m_SetUpOk);
        Assert.Same(_d.OwnA, _d.CopyOfB.m_Enemy);
        Assert.Same(_d.CopyOfA, _d.OwnB.m_Enemy);
        Assert.Equal(150, _d.CopyOfB.m_HP);
        // Looks follow the slot and not the viewer: A's fighter wears the first set on B's screen
        // too.
        Assert.Same(_d.CopyOfA.m_pl1Mat, _d.CopyOfA.m_skin!.Materials);
        Assert.Same(_d.CopyOfB.m_pl2Mat, _d.CopyOfB.m_skin!.Materials);
    }

    [Fact]
    public void Copy_follows_its_owner_and_runs_no_control_of_its_own()
    {
        Arena.Place(_d.OwnB!, new Vector3(4f, 0f, 6f), new Vector3(0f, 0f, 0f));
        _d.Seconds(0.5f);
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 6f), _d.CopyOfB.Transform.Position) < 0.05f);
        Assert.True(Vector3.Dot(_d.OwnB!.m_plBodyTra.Forward, _d.CopyOfB.m_plBodyTra.Forward) > 0.999f);

        // B's stick moves B's own fighter only; the copy of A stays where A keeps it.
        var ownBefore = _d.OwnB.Transform.Position;
        var copyBefore = _d.CopyOfA.Transform.Position;
        _d.B.Push(new Vector2(1f, 0f));
        _d.Seconds(0.5f);
        Assert.True(Vector3.Distance(ownBefore, _d.OwnB.Transform.Position) > 2f);
        // Compared exactly, because A's fighter did not move and nothing on B may nudge its copy.
        Assert.Equal(copyBefore, _d.CopyOfA.Transform.Position);
    }

    [Fact]
    public void Hit_is_decided_on_the_attackers_device_and_both_bars_agree()
    {
        FaceToFace();
        _d.OwnA!.BTN_Attack();
        var waited = 0f;
        // Steps one frame at a time to stop on the very frame A lowers B's bar, before the link's
        // 0.05 s delay has passed. The one-second limit keeps a missed blow from looping forever;
        // the assertion on the copy's reaction then fails.
        while (_d.A.Bars[1].Value == _d.OwnB!.m_HP && waited < 1f)
        {
            _d.Seconds(TwoDevices.Frame);
            waited += TwoDevices.Frame;
        }
        // Decided and sent from A, where the hit fighter is the opponent's copy.
        Assert.True(_d.CopyOfB.m_DamegeFrame);
        // The message is still on its way, so B's bar is full.
        Assert.Equal(_d.OwnB.m_HP, _d.B.Bars[1].Value);
        // Longer than the link's delay, so B has received the hit and started its reaction.
        _d.Seconds(0.15f);
        // B plays the reaction and lowers its bar but keeps its controls free.
        Assert.Equal("Hit", _d.OwnB.m_animator.GetCurrentStateName());
        Assert.False(_d.OwnB.m_DamegeFrame);
        _d.Seconds(1f);

        var loss = FightersController.DamegeLoss(_d.OwnA.m_ATK, _d.CopyOfB.m_VIT);
        Assert.Equal(_d.OwnB.m_HP - loss, _d.A.Bars[1].Value);
        AssertBarsAgree();
        // One sound proves that the hit was handled once on B. Only the device whose own fighter
        // was struck vibrates.
        Assert.Equal(1, _d.B.World.Audio.CountPlayed(_d.OwnB.m_DamegeSE.Name));
        Assert.Equal(1, _d.B.Host!.Device.VibrationCount);
        Assert.Equal(0, _d.A.Host!.Device.VibrationCount);
    }

    [Fact]
    public void Attack_sound_plays_only_on_the_owners_device_while_both_show_the_step()
    {
        FaceToFace();
        _d.OwnA!.BTN_Attack();
        _d.Seconds(0.2f);
        // The copy's animator follows the owner's parameters into the same step.
        Assert.Equal("Attack0", _d.CopyOfA.m_animator.GetCurrentStateName());
        _d.Seconds(0.8f);

        var clip = _d.OwnA.m_AttackSE[0].Name;
        Assert.Equal(1, _d.A.World.Audio.CountPlayed(clip));
        Assert.Equal(0, _d.B.World.Audio.CountPlayed(clip));
        // The effect, unlike the sound, belongs to what both players see, so it plays once on each
        // device.
        Assert.Equal(1, _d.OwnA.m_AtkEF[0].PlayCount);
        Assert.Equal(1, _d.CopyOfA.m_AtkEF[0].PlayCount);
    }

    [Fact]
    public void Big_hit_is_carried_out_on_the_hit_fighters_own_device()
    {
        FaceToFace();
        // The layer is set on both instances of the collider, as each device has its own scene
        // object and a change on one does not reach the other.
        _d.OwnA!.m_AtkCol[0].SceneObject.Layer = 12;
        _d.CopyOfA.m_AtkCol[0].SceneObject.Layer = 12;
        var before = _d.OwnB!.Transform.Position;
        _d.OwnA.BTN_Attack();
        _d.Seconds(1f);

        // Thrown along A's facing, on B where B's fighter lives; A sees it through the stream.
        Assert.True(_d.OwnB.Transform.Position.Z - before.Z > 7f);
        // Precision 0 rounds both to whole units, which leaves room for the copy trailing its
        // owner slightly.
        Assert.Equal(_d.OwnB.Transform.Position.Z, _d.CopyOfB.Transform.Position.Z, 0);
        Assert.Equal(_d.OwnB.m_HP - FightersController.DamegeLoss(_d.OwnA.m_ATK, _d.OwnB.m_VIT), _d.B.Bars[1].Value);
        AssertBarsAgree();
    }

    [Fact]
    public void Bars_agree_after_every_exchange()
    {
        FaceToFace();
        // Mixes blows and skills from both sides, so bars are lowered by messages going in either
        // direction.
        var steps = new Action[]
        {
            () => _d.OwnA!.BTN_Attack(),
            () => _d.OwnB!.BTN_Attack(),
            () => _d.OwnB!.BTN_Skil1(),
            () => _d.OwnA!.BTN_Skil2(),
            () => _d.OwnA!.BTN_Attack(),
        };
        var bars = new List<(float, float)>();
        foreach (var step in steps)
        {
            step();
            _d.Seconds(1.5f);
            AssertBarsAgree();
            bars.Add((_d.A.Bars[0].Value, _d.A.Bars[1].Value));
            // Skills lunge and hits may push, so the fighters are set back in reach before the
            // next step.
            FaceToFace();
        }
        // Both must have lost something in the end; otherwise the bars could agree just because
        // every blow missed.
        Assert.True(bars[^1].Item1 < _d.OwnA!.m_HP && bars[^1].Item2 < _d.OwnB!.m_HP);
    }

    /// <summary>
    /// The chain has three steps, 0 to 2, so -1 and 3 are the nearest values outside it, and the
    /// int extremes catch arithmetic that would overflow.
    /// </summary>
    [Theory]
    [InlineData("RPC_AttackStart", -1)]
    [InlineData("RPC_AttackStart", 3)]
    [InlineData("RPC_AttackStart", int.MaxValue)]
    [InlineData("RPC_AttackEnd", -1)]
    [InlineData("RPC_AttackEnd", 3)]
    [InlineData("RPC_FinishAttackEnd", int.MinValue)]
    [InlineData("RPC_FinishAttackEnd", 3)]
    public void Step_number_outside_the_chain_from_the_peer_is_dropped(string call, int step)
    {
        var peer = _d.OwnB!.GetComponent<NetworkView>()!;
        // Others leaves out the sender, so only B's copy on A receives the bad step.
        peer.RPC(call, RpcTarget.Others, step);
        _d.Seconds(0.2f);

        Assert.All(_d.CopyOfB.m_AtkCol, c => Assert.False(c.Enabled));
        Assert.All(_d.CopyOfB.m_AtkEF, e => Assert.Equal(0, e.PlayCount));
        Assert.Equal(0, _d.CopyOfB.m_FinishEF.PlayCount);
        // The copy goes on taking the peer's steps.
        peer.RPC("RPC_AttackStart", RpcTarget.Others, 0);
        _d.Seconds(0.2f);
        Assert.True(_d.CopyOfB.m_AtkCol[0].Enabled);
    }

    [Fact]
    public void Each_device_reports_one_result()
    {
        FaceToFace();
        // Lowered on both devices, since each judges the end from its own bar; 4 is little enough
        // for a single blow to finish the fight.
        _d.A.Bars[1].Value = 4f;
        _d.B.Bars[1].Value = 4f;
        _d.OwnA!.BTN_Attack();
        _d.Seconds(1.5f);

        // The loser is marked on both devices, as owner and as copy, and the winner on neither.
        Assert.True(_d.OwnB!.m_GameOver && _d.CopyOfB.m_GameOver);
        Assert.False(_d.OwnA.m_GameOver || _d.CopyOfA.m_GameOver);
        // The same ending is a win on A and a loss on B, so each device must judge it from its own
        // side.
        Assert.True(_d.A.Mng.m_win);
        Assert.False(_d.B.Mng.m_win);
        // ResultRecorder writes this line once per report, so one line means the ending was not
        // reported twice.
        Assert.Equal(1, Count(_d.A, "呼ばれた2"));
        Assert.Equal(1, Count(_d.B, "呼ばれた2"));
        Assert.Equal("Vectory", _d.OwnA.m_animator.GetCurrentStateName());
        Assert.Equal("Death", _d.OwnB.m_animator.GetCurrentStateName());
    }

    /// <summary>
    /// Counts whole-line matches in the log of that arena's own host, which keeps the two devices'
    /// reports apart.
    /// </summary>
    private static int Count(Arena arena, string line)
    {
        var n = 0;
        foreach (var (_, message) in arena.Host!.LogLines.Lines)
            if (message == line) n++;
        return n;
    }
}
