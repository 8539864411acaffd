/*
 * Checks how a sequence lays tweens, waits and callbacks on one timeline and plays it forwards, in
 * loops and backwards. Each test builds a sequence from linear tweens on probes, advances the
 * tween host by seconds and compares the values with the place reached on the timeline. The probes
 * also count setter calls, which tells a tween that has not started from one that wrote its
 * starting value.
 */
using Platform.Engine.Tweens;

namespace Platform.Engine.Tests.Tweens;

public class SequenceTests
{
    private readonly TweenHost _w = new();

    [Fact]
    public void Join_runs_with_the_previous_item_and_append_runs_after()
    {
        Probe a = new(), b = new(), c = new();
        _w.Tweens.Sequence()
            .PlayNext(_w.Linear(a, 1f, 1f))
            .PlayAlongside(_w.Linear(b, 2f, 1f))
            .PlayNext(_w.Linear(c, 3f, 1f));

        _w.Run(0.5f);
        // At 0.5 s both a and b are half way, and c has not been written at all because its turn
        // comes at 1 s.
        Assert.Equal((0.5f, 1f, 0), (a.Value, b.Value, c.Sets));

        _w.Run(1f);
        Assert.Equal((1f, 2f, 1.5f), (a.Value, b.Value, c.Value));
    }

    [Fact]
    public void Insert_starts_a_tween_at_its_time()
    {
        Probe a = new(), late = new(5f);
        _w.Tweens.Sequence()
            .PlayNext(_w.Linear(a, 1f, 2f))
            .PlayAt(0.5f, _w.Linear(late, 9f, 1f));

        _w.Run(0.25f);
        Assert.Equal(0, late.Sets);
        late.Poke(1f); // read when the inserted tween starts, not before

        _w.Run(0.75f);
        // One second in, the inserted tween is half way from 1 to 9, which is 5. Had it read its
        // start when it was built, it would be at 7.
        Assert.Equal(5f, late.Value, 4);
        Assert.Equal(0.5f, a.Value, 4);
    }

    [Fact]
    public void Interval_and_callback_run_in_timeline_order_once()
    {
        var log = new List<string>();
        var seq = _w.Tweens.Sequence();
        seq.CallNext(() => log.Add("start"))
            .Wait(0.5f)
            .CallNext(() => log.Add("middle"))
            .PlayNext(_w.Linear(new Probe(), 1f, 0.5f).Then(() => log.Add("child done")))
            .Then(() => log.Add("done"));

        _w.Run(0.25f);
        Assert.Equal(["start"], log);
        _w.Run(2f);
        // The child's completion callback comes before the sequence's own, although both fall at 1
        // s.
        Assert.Equal(["start", "middle", "child done", "done"], log);
        // A sequence that has played out accepts no more items.
        Assert.Throws<InvalidOperationException>(() => seq.Wait(1f));
    }

    [Fact]
    public void Restart_loops_rewind_children_that_chain_on_one_value()
    {
        var p = new Probe();
        _w.Tweens.Sequence()
            .PlayNext(_w.Linear(p, 1f, 1f))
            .PlayNext(_w.Linear(p, 2f, 1f)) // starts from 1, the value it finds when it starts
            .Repeat(2);

        _w.Run(1.5f);
        Assert.Equal(1.5f, p.Value, 4);
        _w.Run(1f); // 0.5 s into the second pass
        // The first child runs from 0 again. Without the rewind it would start from the 2 that the
        // first pass left behind.
        Assert.Equal(0.5f, p.Value, 4);
        _w.Run(2f);
        Assert.Equal(2f, p.Value);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void Each_pass_of_a_looping_sequence_runs_its_callback_once_even_when_a_frame_jumps_past_its_end(LoopType type)
    {
        var calls = 0;
        // A pass lasts 0.5 s with its callback at 0.4 s. Restart places the calls at 0.4, 0.9 and
        // 1.4 s; Yoyo plays the middle pass backwards, so its second call falls at 0.6 s.
        _w.Tweens.Sequence().Wait(0.4f).CallNext(() => calls++).Wait(0.1f).Repeat(3, type);

        // Frames of 0.3 s: the second begins before the first pass's callback and ends in the next pass.
        _w.Host.Frames(5, 0.3f);

        Assert.Equal(3, calls);
    }

    [Fact]
    public void Yoyo_sequence_plays_its_timeline_backwards()
    {
        Probe a = new(), b = new();
        _w.Tweens.Sequence()
            .PlayNext(_w.Linear(a, 1f, 1f))
            .PlayNext(_w.Linear(b, 1f, 1f))
            .Repeat(2, LoopType.Yoyo);

        _w.Run(2.5f); // back pass, 0.5 s from the end: b half way back, a still at its end
        Assert.Equal((1f, 0.5f), (a.Value, b.Value));
        _w.Run(1f);
        // At 3.5 s the timeline is back at 0.5 s: b has returned to its start and a is half way
        // back.
        Assert.Equal((0.5f, 0f), (a.Value, b.Value));
    }

    /// <summary>
    /// The child takes its delay once plus 0.5 s for each loop, so two loops after 0.25 s end at
    /// 1.25 s, where the next tween starts.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, 1.5f)]
    [InlineData(1, 0.25f, 0.75f)]
    [InlineData(2, 0.25f, 1.25f)]
    public void A_nested_tween_takes_its_delay_and_all_its_loops_on_the_timeline(int loops, float delay, float nextStarts)
    {
        Probe looped = new(), next = new();
        var seq = _w.Tweens.Sequence()
            .PlayNext(_w.Linear(looped, 1f, 0.5f).After(delay).Repeat(loops))
            .PlayNext(_w.Linear(next, 1f, 1f));
        Assert.Equal(nextStarts + 1f, seq.Duration);

        _w.Run(nextStarts);
        // Landing exactly on the start time does not yet write the next tween's value.
        Assert.Equal(0, next.Sets);
        Assert.Equal(1f, looped.Value);
        _w.Run(0.5f);
        Assert.Equal(0.5f, next.Value, 4);
    }

    [Fact]
    public void Nesting_rules_are_enforced()
    {
        var seq = _w.Tweens.Sequence();
        var endless = _w.Linear(new Probe(), 1f, 1f).Repeat(-1);
        // An endless tween has no finite length to reserve on the timeline, so nothing could be
        // placed after it.
        Assert.Throws<ArgumentException>(() => seq.PlayNext(endless));
        Assert.Throws<InvalidOperationException>(() => seq.PlayNext(seq));

        var child = _w.Linear(new Probe(), 1f, 1f);
        seq.PlayNext(child);
        // A nested tween belongs to one sequence: a second may not take it, and its delay can no
        // longer change, since its place on the timeline is already set.
        Assert.Throws<InvalidOperationException>(() => _w.Tweens.Sequence().PlayNext(child));
        Assert.Throws<InvalidOperationException>(() => child.After(1f));
    }
}
