/*
 * Covers the training dummy, which reacts to blows but cannot be beaten and returns to its spot at
 * (-15, 0, -5) when moved. Arena.Training supplies the linked pair; the tests then place or strike
 * the dummy, run time forward, and read its position and its animator's speed value, which is 0 at
 * rest and 3 while walking.
 */
using System.Numerics;
using Game.data;
using Game.fighter;

namespace Game.Tests.fighter;

public class TrainingBotTests
{
    [Fact]
    public void Training_bot_takes_hits_without_losing_hit_points()
    {
        var arena = new Arena();
        var (player, dummy) = arena.Training(FITERS_TYPE.EMPORIO_02);
        Assert.Same(player, dummy.m_Enemy);
        Assert.True(dummy.m_SetUpOk);
        Assert.Equal("Hit01", dummy.m_DamegeTag);
        Assert.Equal("Hit02", dummy.m_AtkCol[0].SceneObject.Tag);
        // Puts the player 2.2 units from the dummy and facing it, within reach of a blow.
        Arena.Place(player, new Vector3(-15f, 0f, -7.2f), new Vector3(-15f, 0f, -5f));
        arena.Seconds(0.1f);

        for (var i = 0; i < 3; i++)
        {
            arena.Blow(player);
            // Half a second between blows lets each count as a separate hit, hence three effects
            // and three sounds.
            arena.Seconds(0.5f);
        }

        Assert.Equal(3, dummy.m_HitEF.PlayCount);
        Assert.Equal(3, arena.World.Audio.CountPlayed(dummy.m_DamegeSE.Name));
        Assert.False(dummy.m_GameOver);
        Assert.Equal(0, arena.Host!.Device.VibrationCount);
    }

    [Fact]
    public void Training_bot_set_down_anywhere_turns_and_walks_home()
    {
        var arena = new Arena();
        var (_, dummy) = arena.Training(FITERS_TYPE.EMPORIO_02);
        // Ten units east of its spot, turned further east.
        Arena.Place(dummy, new Vector3(-5f, 0f, -5f), new Vector3(10f, 0f, -5f));
        arena.Seconds(3f);

        var home = dummy.Transform.Position;
        // Adding 15 and 5 gives the offset from its spot; it may stop up to 0.35 units short.
        Assert.True(new Vector2(home.X + 15f, home.Z + 5f).Length() <= 0.35f, $"at {home}");
        Assert.Equal(0f, dummy.m_animator.GetFloat("speed"));
    }

    [Fact]
    public void Pushed_training_bot_waits_out_its_reaction_then_walks_home()
    {
        var arena = new Arena();
        var (player, dummy) = arena.Training(FITERS_TYPE.EMPORIO_02);
        Arena.Place(player, new Vector3(-15f, 0f, -7.2f), new Vector3(-15f, 0f, -5f));
        arena.Seconds(0.1f);
        Assert.Equal(0f, dummy.m_animator.GetFloat("speed"));

        // On this layer the blow throws its target instead of only staggering it, here by more
        // than 6 units.
        player.m_AtkCol[0].SceneObject.Layer = 12;
        arena.Blow(player);
        arena.Seconds(0.1f);
        var thrown = dummy.Transform.Position;
        Assert.True(Vector3.Distance(thrown, new Vector3(-15f, 0f, -5f)) > 6f);
        Assert.True(dummy.m_DamegeFrame);
        arena.Seconds(0.5f);
        // Still in its reaction, the dummy must not start walking yet.
        Assert.Equal(thrown.X, dummy.Transform.Position.X, 3);
        Assert.Equal(thrown.Z, dummy.Transform.Position.Z, 3);

        // By now about 1.2 s have passed since the blow, so the reaction is over and the walk has
        // begun.
        arena.Seconds(0.6f);
        Assert.Equal(3f, dummy.m_animator.GetFloat("speed"));
        arena.Seconds(4f);
        var home = dummy.Transform.Position;
        Assert.True(new Vector2(home.X + 15f, home.Z + 5f).Length() <= 0.35f, $"at {home}");
        Assert.Equal(0f, dummy.m_animator.GetFloat("speed"));
    }
}
