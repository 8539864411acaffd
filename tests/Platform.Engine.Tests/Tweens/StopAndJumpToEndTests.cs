/*
 * Pins down how tweens end other than by running out: stopped, jumped to their end, stopped by
 * target, stopped all together, or killed by a failing setter. Most tests drive a Probe with a
 * linear tween from the shared host, so the expected value is simply the elapsed share of the way.
 * They then run further frames to show that nothing is written or called back afterwards.
 */
using Platform.Engine.Logging;
using Platform.Engine.Tweens;

namespace Platform.Engine.Tests.Tweens;

public class StopAndJumpToEndTests
{
    private readonly TweenHost _w = new();

    [Fact]
    public void Stop_halts_where_it_is_without_the_callback()
    {
        var p = new Probe();
        var completed = false;
        var tween = _w.Linear(p, 10f, 1f).Then(() => completed = true);
        _w.Run(0.5f);

        tween.Stop();
        // Counted after the stop, so any later write shows up even if it repeats the same value.
        var sets = p.Sets;
        _w.Run(1f);

        Assert.Equal(5f, p.Value, 4);
        Assert.Equal(sets, p.Sets);
        Assert.False(completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_calls_back_once()
    {
        var p = new Probe();
        var completions = 0;
        var tween = _w.Linear(p, 10f, 1f).Then(() => completions++);
        _w.Run(0.25f);

        tween.JumpToEnd();
        tween.JumpToEnd();
        _w.Run(1f);
        // The tween has already ended, so this late completing stop must not raise the count to 2.
        tween.Stop(complete: true);

        Assert.Equal(10f, p.Value);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Complete_during_the_delay_reads_the_start_and_lands_on_the_end()
    {
        var p = new Probe(3f);
        var tween = _w.Linear(p, 10f, 1f).After(5f).Repeat(2, LoopType.Incremental);
        tween.JumpToEnd();
        // The jump comes within the 5 s delay, so the start of 3 is read at that point; two
        // incremental passes of 7 give 3 + 2 x 7 = 17.
        Assert.Equal(17f, p.Value, 4);
    }

    /// <summary>
    /// An endless tween has no last pass, so the jump goes to the end of the pass in progress. In
    /// the second pass that is 10 for Restart, 0 for Yoyo on its way back, and 20 for Incremental.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1f, 0f, 10f)]
    [InlineData(LoopType.Yoyo, 1f, 0f, 0f)]
    [InlineData(LoopType.Incremental, 1f, 0f, 20f)]
    [InlineData(LoopType.Yoyo, 0.5f, 0.25f, 0f)]
    public void Completing_an_endless_tween_ends_its_current_pass(LoopType type, float pass, float delay, float expected)
    {
        var p = new Probe();
        var tween = _w.Linear(p, 10f, pass).After(delay).Repeat(-1, type);
        // Half way through the second pass.
        _w.Run(delay + 1.5f * pass);

        tween.JumpToEnd();
        _w.Run(1f);

        Assert.Equal(expected, p.Value, 4);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Stop_by_target_completes_when_asked_and_reaches_nested_tweens()
    {
        var target = new object();
        Probe own = new(), nested = new(), other = new();
        var completed = false;
        _w.Linear(own, 10f, 1f).OwnedBy(target).Then(() => completed = true);
        var seq = _w.Tweens.Sequence()
            .PlayNext(_w.Linear(nested, 10f, 1f).OwnedBy(target))
            .PlayAlongside(_w.Linear(other, 10f, 1f));
        _w.Run(0.5f);

        Assert.True(_w.Tweens.IsTweening(target));
        // The count of 2 takes in the nested tween, but only the top-level one is completed; the
        // nested one halts at 5.
        Assert.Equal(2, _w.Tweens.Stop(target, complete: true));
        _w.Run(0.25f);

        Assert.False(_w.Tweens.IsTweening(target));
        Assert.Equal(10f, own.Value);
        Assert.True(completed);
        Assert.Equal(5f, nested.Value, 4); // stopped, the sequence goes on without it
        Assert.Equal(7.5f, other.Value, 4);
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void StopAll_with_complete_finishes_sequences_as_a_whole()
    {
        Probe early = new(), late = new();
        // Being older than its sequence, this tween could be met first when all are stopped; the
        // outcome must still be that of the whole sequence, with the second step, not yet begun,
        // at its end value too.
        var first = _w.Linear(early, 1f, 1f); // made before its sequence
        var seq = _w.Tweens.Sequence().PlayNext(first).PlayNext(_w.Linear(late, 2f, 1f));
        _w.Run(0.5f);

        _w.Tweens.StopAll(complete: true);

        Assert.Equal((1f, 2f), (early.Value, late.Value));
        Assert.True(seq.IsComplete);
        Assert.False(first.IsActive);
    }

    [Fact]
    public void Tweens_made_or_killed_in_callbacks_during_an_update_are_safe()
    {
        Probe victim = new(), late = new();
        var victimTween = _w.Linear(victim, 10f, 2f);
        Tween? made = null;
        // The callback fires inside the engine's update at 0.5 s, and it both stops an existing
        // tween and adds a new one while that update is under way.
        _w.Linear(new Probe(), 1f, 0.5f).Then(() =>
        {
            victimTween.Stop();
            made = _w.Linear(late, 1f, 1f);
        });

        _w.Run(0.5f);
        var victimSets = victim.Sets;
        Assert.Equal(0, late.Sets); // a tween made during the update starts at the next frame

        _w.Run(0.5f);
        Assert.Equal(victimSets, victim.Sets);
        Assert.Equal(0.5f, late.Value, 4);
        Assert.True(made!.IsActive);
    }

    [Fact]
    public void A_throwing_setter_kills_only_its_tween_and_is_logged()
    {
        var p = new Probe();
        // The setter throws on its first write; the healthy tween beside it must still reach 5 at
        // half time.
        var bad = _w.Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        _w.Linear(p, 10f, 1f);

        _w.Run(0.5f);

        Assert.False(bad.IsActive);
        Assert.Equal(5f, p.Value, 4);
        Assert.Contains(_w.Host.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void Paused_tween_holds_its_time()
    {
        var p = new Probe();
        var tween = _w.Linear(p, 10f, 1f);
        _w.Run(0.25f);
        tween.Pause();
        // A full second passes while paused, yet only 0.25 + 0.25 s counts, which gives 5 of 10.
        _w.Run(1f);
        Assert.False(tween.IsPlaying);
        tween.Play();
        _w.Run(0.25f);
        Assert.Equal(5f, p.Value, 4);
    }
}
