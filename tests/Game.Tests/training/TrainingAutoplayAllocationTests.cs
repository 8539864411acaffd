using Game.presentation;

namespace Game.Tests.training;

/// <summary>The training scene played by the autoplay policy: every move over and over, as in a soak run.</summary>
public class TrainingAutoplayAllocationTests
{
    [Fact]
    public void Rounds_of_every_move_allocate_nothing_once_each_move_was_played()
    {
        var t = new TrainingScene(autoplay: true);
        var controls = t.Host.World.FindObjectOfType<DesktopControls>()!;
        // The first round builds what each move needs; the second sees the skills recharged and used again.
        Assert.True(t.Host.RunUntil(() => controls.AutoplayRounds >= 2, maxSeconds: 60f));
        var rounds = controls.AutoplayRounds;
        var hits = t.Bot.m_HitEF.PlayCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // A round takes about 13 s: each chain's finishing blow throws the bot, and the fighter walks up again.
        t.Host.Frames(20 * 60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The window was play going on: a whole round more, and blows that landed.
        Assert.True(controls.AutoplayRounds > rounds);
        Assert.True(t.Bot.m_HitEF.PlayCount > hits);
    }
}
