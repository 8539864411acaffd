/*
 * Checks when delayed, repeating and owned calls run, and how they are cancelled. Tests ask for
 * calls by method name through a Caller component, or as plain delegates through the world's
 * scheduler, then advance the host and read the names and times that Caller recorded. Time moves
 * only when a test runs frames, so the due times and counts are exact.
 */
using Platform.Engine.Core;
using Platform.Engine.Testing;

namespace Platform.Engine.Tests.Scheduling;

public sealed class SchedulerTests
{
    private readonly HeadlessHost _host = new();

    private Caller NewCaller(string name = "Manager") => _host.World.CreateObject(name).AddComponent<Caller>();

    [Theory]
    [InlineData(4f, 1f / 60f)]
    [InlineData(0.5f, 1f / 60f)]
    [InlineData(0.5f, 0.02f)]
    [InlineData(2.5f, 0.1f)]
    [InlineData(0f, 1f / 60f)]
    public void A_named_call_runs_in_the_first_frame_that_reaches_its_time(float delay, float frameTime)
    {
        var caller = NewCaller();
        caller.CallAfter("GameStart", delay);

        var frames = 0;
        // Frames run one at a time so that the count shows the very frame in which the call ran.
        while (caller.Calls.Count == 0)
        {
            _host.Frames(1, frameTime);
            frames++;
        }

        var (name, time) = Assert.Single(caller.Calls);
        Assert.Equal("GameStart", name);
        Assert.True(time >= delay - 1e-4, $"ran at {time}");
        // A delay of 0.5 at 0.02 per frame gives 25 frames, and a delay of 0 still takes one.
        // Subtracting 1e-3 keeps a quotient that rounding left just above a whole number from
        // counting as an extra frame.
        Assert.Equal(Math.Max(1, (int)Math.Ceiling(delay / frameTime - 1e-3)), frames);
        _host.Seconds(1f);
        Assert.Single(caller.Calls);
    }

    [Fact]
    public void Calls_run_in_the_order_they_fall_due_and_ties_in_the_order_asked()
    {
        var caller = NewCaller();
        caller.CallAfter("GameStart", 0.3f);
        caller.CallAfter("MatchingStart", 0.1f);
        caller.CallAfter("Again", 0.3f);
        // All three calls fall due inside this one frame, so their order comes from the scheduler
        // and not from the frames: 0.1 first, then the two at 0.3 as asked.
        _host.Frames(1, 1f);

        Assert.Equal(new[] { "MatchingStart", "GameStart", "Again" }, caller.Calls.ConvertAll(c => c.Name));
    }

    [Fact]
    public void Repeating_calls_keep_their_interval_until_cancelled()
    {
        var caller = NewCaller();
        caller.CallRepeatedly("GameStart", 0.1f, 0.25f);
        // The first run comes at 0.1 and the rest 0.25 apart; the fifth would be due at 1.1, after
        // the cancel at 0.9.
        _host.Seconds(0.9f, 0.05f);
        Assert.Equal(new[] { 0.1, 0.35, 0.6, 0.85 }, caller.Calls.ConvertAll(c => Math.Round(c.Time, 3)));

        caller.CancelCall("GameStart");
        _host.Seconds(1f, 0.05f);
        Assert.Equal(4, caller.Calls.Count);
    }

    [Fact]
    public void Cancelling_stops_only_what_it_names()
    {
        var caller = NewCaller();
        var handle = caller.CallAfter("GameStart", 1f);
        caller.CallAfter("MatchingStart", 1f);
        caller.CallAfter("Again", 1f);
        var other = NewCaller("Other");
        // The same method name on another component, which must still run after the first
        // component's call is cancelled.
        other.CallAfter("GameStart", 1f);

        Assert.True(_host.World.Scheduler.Cancel(handle));
        Assert.False(_host.World.Scheduler.IsPending(handle));
        caller.CancelCall("MatchingStart");
        Assert.True(caller.IsCallPending("Again"));
        Assert.False(caller.IsCallPending("MatchingStart"));
        _host.Seconds(1.1f);

        Assert.Equal(new[] { "Again" }, caller.Calls.ConvertAll(c => c.Name));
        Assert.Single(other.Calls);
        caller.CallAfter("GameStart", 1f);
        // With no name given, every call of this component goes, including the one just added.
        caller.CancelCalls();
        Assert.False(caller.IsCallPending("GameStart"));
    }

    [Fact]
    public void Cancelling_a_call_that_is_no_longer_waiting_answers_false()
    {
        var caller = NewCaller();
        var ran = caller.CallAfter("GameStart", 0.1f);
        caller.CallAfter("Again", 1f);
        var cancelled = caller.CallAfter("MatchingStart", 1f);
        _host.Seconds(0.2f);
        // Found behind another waiting call, and by name at the head of the list.
        Assert.True(_host.World.Scheduler.Cancel(cancelled));
        caller.CancelCall("Again");
        Assert.False(caller.IsCallPending("Again"));

        Assert.False(_host.World.Scheduler.Cancel(ran));
        Assert.False(_host.World.Scheduler.Cancel(cancelled));
        // A default handle was never given out for a call, so cancelling it answers false and does
        // not throw.
        Assert.False(_host.World.Scheduler.Cancel(default));
        Assert.False(_host.World.Scheduler.IsPending(ran));
        Assert.Equal(new[] { "GameStart" }, caller.Calls.ConvertAll(c => c.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Calls_are_dropped_with_their_object(bool destroyParent)
    {
        var parent = _host.World.CreateObject("Parent");
        var go = _host.World.CreateObject("Child", parent.Transform);
        var caller = go.AddComponent<Caller>();
        caller.CallAfter("GameStart", 0.5f);
        caller.CallRepeatedly("MatchingStart", 0.1f, 0.1f);
        var plainRan = false;
        // A plain delegate has no component behind it; passing the object as its owner ties it to
        // that object's life.
        _host.World.Scheduler.Add(() => plainRan = true, 0.5f, go);

        // Destroying the parent must drop the child's calls just as destroying the child itself
        // does.
        _host.World.Destroy(destroyParent ? parent : go);
        _host.Frames(1);
        _host.Seconds(1f);

        Assert.Empty(caller.Calls);
        Assert.False(plainRan);
        // Zero waiting calls shows that the repeating one was removed too, not merely skipped each
        // time it fell due.
        Assert.Equal(0, _host.World.Scheduler.Count);
    }

    [Fact]
    public void A_delayed_destroy_happens_at_its_time()
    {
        var go = _host.World.CreateObject("Effect");
        _host.World.Destroy(go, 0.5f);
        // The two runs stop at 0.45 and 0.55 s, either side of the 0.5 s delay.
        _host.Seconds(0.45f);
        Assert.False(go.IsDestroyed);
        _host.Seconds(0.1f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_call_that_asks_for_itself_again_with_no_delay_runs_once_per_frame()
    {
        var caller = NewCaller();
        caller.AgainLeft = 100; // bounded, so a scheduler that loops fails instead of hanging
        caller.CallAfter("Again", 0f);

        _host.Frames(3);

        // A call asked for while calls are running waits for the next frame even with no delay, so
        // three frames give three runs.
        Assert.Equal(3, caller.Calls.Count);
    }

    [Fact]
    public void Naming_an_operation_the_class_lacks_fails_at_once()
    {
        var caller = NewCaller();
        // The misspelt name is deliberate: the method is looked up when the call is asked for, not
        // a second later when it would run.
        Assert.Throws<MissingMethodException>(() => caller.CallAfter("GameStrat", 1f));
    }
}
