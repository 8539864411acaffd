using System.Numerics;
using Game.assets;
using Game.data;
using Game.fighter;
using Platform.Net;

namespace Game.Tests.fighter;

/// <summary>How the own fighter's actions end: hit areas closing, the guard bubble going away, control coming back.</summary>
public class FighterEndingTests
{
    private const float Frame = 1f / 60f;

    private readonly Arena _arena = new();
    private readonly FightersController _player;

    public FighterEndingTests()
    {
        (_player, _) = _arena.BotFarAhead();
    }

    [Fact]
    public void Each_chain_step_closes_its_hit_area_at_its_end()
    {
        var steps = FighterDesigns.Get(FITERS_TYPE.EDO_FIELD_01).Steps;
        var opened = new float?[steps.Length];
        var open = new float[steps.Length];
        var presses = 0;
        var finishesBeforeLast = -1;
        for (var t = 0f; t < 3f; t += Frame)
        {
            // Each step is pressed as soon as the last one lets a press through.
            if (presses < steps.Length && !_player.m_ActionFrame)
            {
                _player.BTN_Attack();
                presses++;
            }
            _arena.World.Tick(Frame);
            for (var i = 0; i < steps.Length; i++)
            {
                if (!_player.m_AtkCol[i].Enabled) continue;
                if (i == steps.Length - 2 && opened[i] == null) finishesBeforeLast = _player.m_FinishEF.PlayCount;
                opened[i] ??= t;
                open[i] += Frame;
            }
        }

        for (var i = 0; i < steps.Length; i++)
        {
            Assert.NotNull(opened[i]);
            Assert.InRange(open[i], steps[i].End - steps[i].Start - 2 * Frame, steps[i].End - steps[i].Start + 2 * Frame);
        }
        Assert.Equal(-1, _player.m_AttackCnt);
        Assert.Equal(-1, _player.m_animator.GetInteger("Attack"));
        // The finishing burst comes with the last step only.
        Assert.Equal(0, finishesBeforeLast);
        Assert.Equal(1, _player.m_FinishEF.PlayCount);
    }

    [Fact]
    public void Fighter_walks_again_from_the_steps_finish_moment()
    {
        var step = FighterDesigns.Get(FITERS_TYPE.EDO_FIELD_01).Steps[0];
        var from = _player.Transform.Position;
        _player.BTN_Attack();
        _arena.Push(new Vector2(1f, 0f));
        while (MathF.Abs(_player.Transform.Position.X - from.X) < 0.01f && _player.m_animator.IsInState("Attack0"))
            _arena.World.Tick(Frame);

        // Sideways, while the step's clip still plays: the stick is read again from its Finish moment.
        var info = _player.m_animator.GetCurrentStateInfo();
        Assert.Equal("Attack0", info.Name);
        Assert.InRange(info.NormalizedTime * step.Length, step.Finish, step.Finish + 3 * Frame);
    }

    [Fact]
    public void Guard_raised_between_chain_steps_ends_the_chain_and_lets_the_fighter_walk_once_lowered()
    {
        _player.BTN_Attack();
        // Past the step's End, before its Finish: free to guard, not yet to walk.
        _arena.Seconds(0.25f);
        Assert.False(_player.m_ActionFrame || _player.m_MoveFrame);
        _player.BTN_GardOn();
        _arena.Seconds(0.2f);
        _player.BTN_GardOff();

        AssertWalksSideways();
        _player.BTN_Attack();
        Assert.Equal(0, _player.m_AttackCnt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Guard_bubble_shows_while_guarding_and_goes_when_the_guard_does(bool broken)
    {
        Assert.False(_player.m_GardEF.ActiveSelf);
        _player.BTN_GardOn();
        _arena.Seconds(0.1f);
        Assert.True(_player.m_GardEF.ActiveSelf);

        if (broken)
        {
            // Six guarded blows fill an empty gauge and break the guard.
            var view = _player.GetComponent<NetworkView>()!;
            for (var i = 0; i < 6; i++) view.RPC("RPC_AttackColShiledEnable", RpcTarget.All);
        }
        else
        {
            _player.BTN_GardOff();
        }

        Assert.False(_player.m_GardFrame);
        Assert.False(_player.m_GardEF.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fighter_gets_its_controls_back_when_a_hit_reaction_ends(bool attacking)
    {
        if (attacking) _player.BTN_Attack();
        _arena.Seconds(0.05f);
        _player.GetComponent<NetworkView>()!.RPC("RPC_AttackColEnable", RpcTarget.All, FighterLayers.HIT);
        _arena.Seconds(0.05f);
        Assert.True(_player.m_DamegeFrame);
        // Guard pressed and let go inside the reaction, as a player mashing buttons would.
        _player.BTN_GardOn();
        _arena.Seconds(0.1f);
        _player.BTN_GardOff();
        _arena.Seconds(FighterClips.HIT_END);
        Assert.False(_player.m_DamegeFrame);
        // The chain was reset on the animator too, so the cut step does not play again by itself.
        Assert.Equal(-1, _player.m_animator.GetInteger("Attack"));
        Assert.NotEqual("Attack0", _player.m_animator.GetCurrentStateName());

        AssertWalksSideways();
        _player.BTN_Attack();
        Assert.Equal(0, _player.m_AttackCnt);
    }

    /// <summary>The stick held sideways for 0.3 s carries the fighter well across, then is let go.</summary>
    private void AssertWalksSideways()
    {
        var from = _player.Transform.Position;
        _arena.Push(new Vector2(1f, 0f));
        _arena.Seconds(0.3f);
        Assert.True(MathF.Abs(_player.Transform.Position.X - from.X) > 1f);
        _arena.Release();
    }
}
