/*
 * Presses the own fighter's buttons and stick in an Arena and checks the animator, gauges,
 * colliders, effects and lights that follow. The constructor, run anew for each test case, stands
 * the two fighters 2.2 units apart, facing each other. The bot is never started, so its blows come
 * from Arena.Blow. Time passes only through the Arena in simulated frames of 1/60 s, so the waits
 * between presses are part of what is tested. The guard and roll gauges fill with use, 0 being
 * rested and 1 spent, while a skill frame is ready at 1.
 */
using System.Numerics;
using Game.assets;
using Game.data;
using Game.fighter;
using Platform.Net;

namespace Game.Tests.fighter;

/// <summary>The own fighter's buttons against a bot standing still in front of it.</summary>
public class FighterActionTests
{
    private readonly Arena _arena = new();
    private readonly FightersController _player;
    private readonly FightersController _bot;

    public FighterActionTests()
    {
        (_player, _bot) = _arena.BotBattle(FITERS_TYPE.EDO_FIELD_01, FITERS_TYPE.EMPORIO_02);
        Arena.Place(_player, Vector3.Zero, new Vector3(0f, 0f, 2f));
        Arena.Place(_bot, new Vector3(0f, 0f, 2.2f), Vector3.Zero);
        // Lets a few frames run so that the fighters have settled in their places before a test
        // presses anything.
        _arena.Seconds(0.1f);
    }

    [Fact]
    public void Chain_runs_its_steps_in_order_and_starts_over_after_the_finish()
    {
        var steps = new List<int>();
        _player.BTN_Attack();
        steps.Add(_player.m_AttackCnt);
        // Pressed again inside the step's hit window: ignored.
        _arena.Seconds(0.1f);
        _player.BTN_Attack();
        steps.Add(_player.m_AttackCnt);
        for (var i = 0; i < 2; i++)
        {
            // A wait of 0.3 s is past the running step's hit window but still soon enough for the
            // press to continue the chain.
            _arena.Seconds(0.3f);
            _player.BTN_Attack();
            steps.Add(_player.m_AttackCnt);
        }
        // Just past the finishing blow's follow-through, while its clip still plays: a press starts over.
        var last = FighterDesigns.Get(FITERS_TYPE.EDO_FIELD_01).Steps[^1];
        _arena.Seconds(last.Finish + 0.05f);
        // Between chains the count is -1, so the next press counts up to step 0.
        Assert.Equal(-1, _player.m_AttackCnt);
        _player.BTN_Attack();
        steps.Add(_player.m_AttackCnt);

        // The presses give 0, then 0 again for the one that was ignored, then 1 and 2, and 0 once
        // the chain has started over.
        Assert.Equal(new[] { 0, 0, 1, 2, 0 }, steps);
        Assert.Equal(0, _player.m_animator.GetInteger("Attack"));
        // At once, not when the finishing clip ends.
        _arena.Seconds(0.05f);
        Assert.Equal("Attack0", _player.m_animator.GetCurrentStateName());
    }

    [Fact]
    public void Attack_step_opens_its_collider_with_effect_and_sound_and_lunges_toward_the_enemy()
    {
        // Turned a quarter away from the bot first, so that facing it afterwards can only be the
        // attack's doing.
        Arena.Place(_player, Vector3.Zero, new Vector3(5f, 0f, 0f));
        _player.BTN_Attack();
        _arena.Seconds(0.14f);

        // Either the collider is still open or the bot is already in its damage frame, which shows
        // that the blow has landed.
        Assert.True(_player.m_AtkCol[0].Enabled || _bot.m_DamegeFrame);
        Assert.Equal(1, _player.m_AtkEF[0].PlayCount);
        Assert.Equal(1, _arena.World.Audio.CountPlayed(_player.m_AttackSE[0].Name));
        // Turned to face the enemy and pushed a little toward it.
        Assert.True(Vector3.Dot(_player.m_plBodyTra.Forward, Vector3.UnitZ) > 0.99f);
        // The player started at Z 0 and the bot stands at 2.2, so the lunge must be visible yet
        // end short of the bot.
        Assert.InRange(_player.Transform.Position.Z, 0.2f, 1.4f);
    }

    [Fact]
    public void Guard_breaks_at_the_sixth_blow_and_comes_back_after_one_recovery_step()
    {
        _player.BTN_GardOn();
        Assert.True(_player.m_GardFrame);
        for (var i = 1; i <= 5; i++)
        {
            _arena.Blow(_bot);
            Assert.True(_player.m_GardFrame);
            // Each blocked blow adds 0.167, so five bring the gauge to 0.835. The sixth would make
            // 1.002, which is past full and breaks the guard with the gauge at exactly 1.
            Assert.Equal(0.167f * i, _arena.Vit.FillAmount, 3);
        }
        _arena.Blow(_bot);

        Assert.False(_player.m_GardFrame);
        Assert.Equal(1f, _arena.Vit.FillAmount);
        Assert.Equal("GardBrake", _player.m_animator.GetCurrentStateName());
        // The blow that breaks the guard costs no health: the bar still shows the full HP.
        Assert.Equal(_player.m_HP, (int)_arena.Bars[0].Value);
        Assert.Equal(1, _player.m_ShiledBrakeEF.PlayCount);
        // The sixth blow plays the break effect in place of the hit effect, which stays at five.
        Assert.Equal(5, _player.m_ShiledHitEF.PlayCount);

        // A full gauge refuses the guard. Five seconds later one step has come back, 1 - 0.167 =
        // 0.833, and that is enough to raise it again.
        _player.BTN_GardOn();
        Assert.False(_player.m_GardFrame);
        _arena.Seconds(5f);
        Assert.Equal(0.833f, _arena.Vit.FillAmount, 3);
        _player.BTN_GardOn();
        Assert.True(_player.m_GardFrame);
    }

    [Fact]
    public void Guard_gauge_recovers_one_step_every_five_seconds()
    {
        _arena.Vit.FillAmount = 1f;
        var fills = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            _arena.Seconds(5f);
            fills.Add(MathF.Round(_arena.Vit.FillAmount, 3));
        }
        // Six steps of 0.167 come to 1.002, so the last one takes the remaining 0.165 and the
        // gauge stops at 0 rather than going below it. Rounding hides the float error of the
        // repeated subtraction.
        Assert.Equal(new[] { 0.833f, 0.666f, 0.499f, 0.332f, 0.165f, 0f }, fills);
    }

    [Fact]
    public void Four_rolls_then_refused_until_the_gauge_recovers()
    {
        var rolls = 0;
        for (var i = 0; i < 5; i++)
        {
            // The wait lets the roll before it finish. Otherwise its clip would still be playing
            // at the refused press and would be counted as a roll.
            _arena.Seconds(0.55f);
            _player.BTN_Roll();
            if (_player.m_animator.GetCurrentStateName() == "Roll") rolls++;
        }
        // A roll costs 0.25, so four fill the gauge to 1 and the fifth press is refused.
        Assert.Equal(4, rolls);
        Assert.Equal(1f, _arena.Run.FillAmount);
        // The refused press still pulses its button.
        Assert.True(_arena.World.Tweens.IsTweening(_arena.Buttons[2].Transform));

        // The first roll started the recovery timer; its step is due 5 s after it.
        _arena.Seconds(3f);
        // The first roll came at 0.55 s and the last press at 2.75 s. Three seconds more make 5.2
        // s since the first roll, so one step of 0.25 is back.
        Assert.Equal(0.75f, _arena.Run.FillAmount);
        _player.BTN_Roll();
        Assert.Equal("Roll", _player.m_animator.GetCurrentStateName());
    }

    [Fact]
    public void Roll_covers_its_lunge_with_the_default_easing()
    {
        // Faces away from the bot, so that it is not in the way of the roll and the distance can
        // be read along negative X.
        Arena.Place(_player, Vector3.Zero, new Vector3(-5f, 0f, 0f));
        _player.BTN_Roll();
        _arena.Seconds(0.5f);
        // 40 units per second eased out over 0.15 s covers about 40 x 0.15 x 2/3.
        Assert.InRange(-_player.Transform.Position.X, 3.6f, 4.6f);
        Assert.False(_player.m_RollFrame);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Skill_is_ready_again_after_exactly_twenty_seconds(int skill)
    {
        var frame = skill == 1 ? _arena.Skil1 : _arena.Skil2;
        Action press = skill == 1 ? _player.BTN_Skil1 : _player.BTN_Skil2;
        press();
        Assert.Equal(skill == 1 ? "Skil1" : "Skil2", _player.m_animator.GetCurrentStateName());
        // The frame wears one material while the skill recharges and the other once it is ready,
        // so both the fill and the material are checked.
        Assert.Same(skill == 1 ? _player.m_Skil1RadyMat : _player.m_Skil2RadyMat, frame.Material);

        _arena.Seconds(19.9f);
        Assert.True(frame.FillAmount < 1f);
        // Pressed 0.1 s too early: the fill is near 19.9 / 20 = 0.995, and a press that was
        // accepted would drop it to 0. The next 0.12 s carry it past the twenty seconds.
        press();
        Assert.True(frame.FillAmount < 1f && frame.FillAmount > 0.99f);
        _arena.Seconds(0.12f);
        Assert.Equal(1f, frame.FillAmount);
        Assert.Same(skill == 1 ? _player.m_Skil1OkMat : _player.m_Skil2OkMat, frame.Material);
        press();
        Assert.Equal(0f, frame.FillAmount);
    }

    [Fact]
    public void Movement_follows_the_stick_relative_to_the_aim_and_lights_its_quarters()
    {
        _arena.Release();
        _arena.Seconds(0.1f);
        Assert.All(_arena.Lights, l => Assert.False(l.ActiveSelf));
        Arena.Place(_player, new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 0f));
        // With the aim turned 90 degrees about Y, pushing the stick up must move the fighter along
        // world X. Movement that ignored the aim would go along Z and fail below.
        _player.m_CamAimTra.Rotation = Platform.Engine.Mathematics.MathX.Euler(0f, 90f, 0f);

        _arena.Push(new Vector2(0f, 1f));
        _arena.Seconds(1f);

        var moved = _player.Transform.Position - new Vector3(0f, 0f, -10f);
        // The speed settles at about 12 units per second, and the limit of 8 for the first second
        // leaves room for getting under way.
        Assert.True(moved.X > 8f && MathF.Abs(moved.Z) < 0.5f, $"moved {moved}");
        Assert.Equal(12f, _player.m_animator.GetFloat("speed"), 0);
        Assert.True(Vector3.Dot(_player.m_plBodyTra.Forward, Vector3.UnitX) > 0.99f);
        // Straight up lies between the two upper quarters, 0 on the left and 3 on the right, so
        // both light up.
        Assert.Equal(new[] { true, false, false, true }, Array.ConvertAll(_arena.Lights, l => l.ActiveSelf));

        _arena.Release();
        var stop = _player.Transform.Position;
        _arena.Seconds(0.3f);
        // Exact equality: the fighter stops with the release and does not glide on.
        Assert.Equal(stop, _player.Transform.Position);
        Assert.All(_arena.Lights, l => Assert.False(l.ActiveSelf));
    }

    /// <summary>
    /// The quarters run from upper left through lower left and lower right to upper right, as 0 to
    /// 3. A diagonal lights its own quarter, and a direction along an axis lights the two it lies
    /// between.
    /// </summary>
    [Theory]
    [InlineData(-0.7f, 0.7f, true, false, false, false)]
    [InlineData(-1f, 0f, true, true, false, false)]
    [InlineData(-0.7f, -0.7f, false, true, false, false)]
    [InlineData(0f, -1f, false, true, true, false)]
    [InlineData(0.7f, -0.7f, false, false, true, false)]
    [InlineData(1f, 0f, false, false, true, true)]
    [InlineData(0.7f, 0.7f, false, false, false, true)]
    [InlineData(0f, 1f, true, false, false, true)]
    public void Stick_lights_the_quarters_of_its_direction(float x, float y, bool light0, bool light1, bool light2, bool light3)
    {
        _arena.Push(new Vector2(x, y));
        // The lights change as frames run, so a push or a release needs a few of them before it
        // can be checked.
        _arena.Seconds(0.1f);
        Assert.Equal(new[] { light0, light1, light2, light3 }, Array.ConvertAll(_arena.Lights, l => l.ActiveSelf));
        _arena.Release();
        _arena.Seconds(0.1f);
        Assert.All(_arena.Lights, l => Assert.False(l.ActiveSelf));
    }

    [Theory]
    [InlineData("guard")]
    [InlineData("roll")]
    public void Empty_gauge_keeps_no_time_so_a_new_step_takes_the_full_five_seconds(string gauge)
    {
        var image = gauge == "guard" ? _arena.Vit : _arena.Run;
        var step = gauge == "guard" ? 0.167f : 0.25f;
        // Passes 4.5 s with the gauge empty. If that time counted, the step added next would be
        // gone after only half a second.
        _arena.Seconds(4.5f);
        if (gauge == "guard")
        {
            _player.BTN_GardOn();
            // Calls the shield's RPC directly, which adds one blocked blow to the gauge without
            // any attack by the bot.
            _player.GetComponent<NetworkView>()!.RPC("RPC_AttackColShiledEnable", RpcTarget.All);
            _player.BTN_GardOff();
        }
        else
        {
            _player.BTN_Roll();
        }
        Assert.Equal(step, image.FillAmount, 3);

        // At 4.9 s after the step the gauge must still be untouched, and at 5.1 s it must be
        // empty, which brackets the five seconds.
        _arena.Seconds(4.9f);
        Assert.Equal(step, image.FillAmount, 3);
        _arena.Seconds(0.2f);
        Assert.Equal(0f, image.FillAmount);
    }

    /// <summary>
    /// The eight directions are numbered from negative X with positive Z, going round by way of
    /// negative Z. The zero vector has no direction and gives -1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0)]
    [InlineData(-1f, 0f, 1)]
    [InlineData(-1f, -1f, 2)]
    [InlineData(0f, -1f, 3)]
    [InlineData(1f, -1f, 4)]
    [InlineData(1f, 0f, 5)]
    [InlineData(1f, 1f, 6)]
    [InlineData(0f, 1f, 7)]
    [InlineData(0f, 0f, -1)]
    public void Direction_index_by_the_signs(float x, float z, int index) => Assert.Equal(index, FightersController.DirectIndex(x, z));
}
