/*
 * Checks when an Animator fires the events of its clip, and on which components. Each test builds
 * a figure with an EventRecorder, moves the world's time by hand and compares the recorded names,
 * in order, with those expected; an event ANM_A is recorded as A.
 */
using Platform.Engine.Animation;
using Platform.Engine.Testing;

namespace Platform.Engine.Tests.Animation;

public sealed class AnimatorEventTests
{
    private readonly HeadlessHost _host = new();

    private EventRecorder Figure(AnimatorController controller)
    {
        var go = _host.World.CreateObject("Figure");
        var recorder = go.AddComponent<EventRecorder>();
        go.AddComponent<Animator>().Controller = controller;
        return recorder;
    }

    /// <summary>
    /// S is added first and plays without a Play call; Hit has no events and serves as a state to
    /// switch to.
    /// </summary>
    private static AnimatorController OneState(AnimationClip clip)
    {
        var controller = new AnimatorController();
        controller.AddState("S", clip);
        controller.AddState("Hit", new AnimationClip("Hit", 1f));
        return controller;
    }

    [Fact]
    public void One_long_frame_fires_every_event_it_passes_once_in_order()
    {
        // The events are added out of time order, so A, B, C shows that they fire by time and not
        // by order of adding.
        var clip = new AnimationClip("Attack", 1f).AddEvent(0.6f, "ANM_C").AddEvent(0.2f, "ANM_A").AddEvent(0.4f, "ANM_B");
        var figure = Figure(OneState(clip));

        _host.World.Tick(0.7f);
        Assert.Equal(new[] { "A", "B", "C" }, figure.Fired);

        // The clip does not loop, so further frames must add nothing.
        _host.Frames(120);
        Assert.Equal(3, figure.Fired.Count);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    [InlineData(0.95f)]
    [InlineData(2.5f)]
    public void A_looping_clip_fires_each_event_once_per_pass_whatever_the_frame_length(float frame)
    {
        var clip = new AnimationClip("Idle", 1f, loop: true).AddEvent(0.9f, "ANM_End").AddEvent(0f, "ANM_Start");
        var figure = Figure(OneState(clip));

        // In 2.5 s the one-second clip begins passes at 0, 1 and 2, giving three Starts, and
        // reaches End at 0.9 and 1.9; the third End would come at 2.9.
        _host.Seconds(2.5f, frame);

        Assert.Equal(new[] { "Start", "End", "Start", "End", "Start" }, figure.Fired);
    }

    [Fact]
    public void Play_from_a_normalized_time_skips_the_events_before_it()
    {
        var clip = new AnimationClip("Attack", 1f).AddEvent(0.2f, "ANM_A").AddEvent(0.6f, "ANM_B");
        var figure = Figure(OneState(clip));
        _host.Seconds(1.5f);
        figure.Fired.Clear();

        // Half of a one-second clip is 0.5 s, which is after A at 0.2 and before B at 0.6.
        figure.Animator.Play("S", 0, 0.5f);
        _host.Seconds(1f);

        Assert.Equal(new[] { "B" }, figure.Fired);
    }

    [Fact]
    public void Playing_the_same_state_again_is_a_new_pass_with_all_its_events()
    {
        var clip = new AnimationClip("Hit", 0.5f).AddEvent(0.1f, "ANM_A").AddEvent(0.4f, "ANM_B");
        var figure = Figure(OneState(clip));
        // Stops between A at 0.1 and B at 0.4, so the replay fires A a second time and B for the
        // first.
        _host.Seconds(0.2f);

        figure.Animator.Play("S");
        _host.Seconds(1f);

        Assert.Equal(new[] { "A", "A", "B" }, figure.Fired);
    }

    [Fact]
    public void A_handler_that_plays_another_state_cuts_the_rest_of_the_pass()
    {
        var clip = new AnimationClip("Skill", 1f).AddEvent(0.1f, "ANM_A").AddEvent(0.3f, "ANM_B");
        var figure = Figure(OneState(clip));
        figure.OnA = () => figure.Animator.Play("Hit");

        // This one frame passes both A at 0.1 and B at 0.3, so B is already due when the handler
        // of A switches state, and must still be dropped.
        _host.World.Tick(0.5f);
        _host.Seconds(1f);

        Assert.Equal(new[] { "A" }, figure.Fired);
        Assert.True(figure.Animator.IsInState("Hit"));
    }

    [Fact]
    public void Events_call_every_component_of_the_object_that_has_the_operation()
    {
        var clip = new AnimationClip("Attack", 1f).AddEvent(0.1f, "ANM_A");
        var figure = Figure(OneState(clip));
        var second = figure.SceneObject.AddComponent<EventRecorder>();
        // The child sits below the figure and must get nothing: events stay on the animator's own
        // object.
        var child = _host.World.CreateObject("Child", figure.Transform).AddComponent<EventRecorder>();

        _host.Seconds(0.5f);

        Assert.Equal(new[] { "A" }, figure.Fired);
        Assert.Equal(new[] { "A" }, second.Fired);
        Assert.Empty(child.Fired);
    }
}
