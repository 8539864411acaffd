/*
 * Tests the animator through small controllers built in each test: how conditions, triggers, exit
 * times and any-state transitions move it between states, and what pose, events and playing time
 * follow. A test adds parameters, states and transitions, hands the controller to a new animator
 * through Figure, sets parameters, advances the headless world and reads the current state. A
 * controller begins in the state added to it first, so the order of the AddState calls matters.
 * Many clips last 1 s, which makes normalized time and seconds the same number in the assertions.
 */
using System.Numerics;
using Platform.Engine.Animation;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Testing;

namespace Platform.Engine.Tests.Animation;

public sealed class AnimatorStateMachineTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each data row, so no world is
    /// shared between cases.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The EventRecorder sits on the same object as the animator, where clip events such as
    /// ANM_Start find their methods. Bones that a test needs are added afterwards as children of
    /// this object, since clip paths are counted from it.
    /// </summary>
    private Animator Figure(AnimatorController controller)
    {
        var go = _host.World.CreateObject("Figure");
        go.AddComponent<EventRecorder>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Each row writes one value and lets one frame decide. The threshold of the two Bool rows is 0
    /// and plays no part: If wants the value true and IfNot wants it false.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equal, 2f, 2f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equal, 2f, 1f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, -1f, 0f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, -1f, -1f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Less, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.1f, 0.2f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.1f, 0.2f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false)]
    public void A_condition_decides_whether_the_transition_is_taken(
        AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        var controller = new AnimatorController();
        // An Int starts at -1 so that a row can't pass on the default alone. With Less 0 the
        // default would open the transition, and only the written 0 keeps Idle; with NotEqual -1
        // the default would keep Idle, and only the written 0 opens it.
        var p = controller.AddParameter("p", type, type == AnimatorParameterType.Int ? -1 : 0);
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var target = controller.AddState("Target", new AnimationClip("Target", 1f));
        idle.AddTransition(target).When("p", mode, threshold);
        var animator = Figure(controller);

        // One raw setter addressed by index serves the Int, Float and Bool rows alike, so the test
        // needs no branch on type; 1 written to a Bool reads as true.
        animator.SetRawFloat(p, value);
        _host.Frames(1);

        Assert.Equal(taken ? "Target" : "Idle", animator.GetCurrentStateName());
    }

    [Fact]
    public void An_int_transition_enters_the_attack_which_fires_from_its_start_and_leaves_at_its_exit_time()
    {
        var controller = new AnimatorController();
        // The default of -1 stands apart from attack number 0. A default of 0 would meet the
        // condition below and leave Idle in the first frame.
        controller.AddInt("Attack", -1);
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        // The exit time of 1 falls at 0.5 s, after the event at 0.45 s, so a full play fires both
        // events.
        var attack = controller.AddState("Attack0", new AnimationClip("Attack0", 0.5f).AddEvent(0f, "ANM_Start").AddEvent(0.45f, "ANM_End"));
        idle.AddTransition(attack).When("Attack", AnimatorConditionMode.Equal, 0);
        attack.AddTransition(idle).WithExitTime(1f);
        var animator = Figure(controller);
        // This is the recorder's live list and not a copy, so the later assertion also sees events
        // fired after this line.
        var events = animator.GetComponent<EventRecorder>()!.Fired;
        _host.Seconds(0.3f);

        animator.SetInteger("Attack", 0);
        _host.Frames(1);
        Assert.True(animator.IsInState("Attack0"));
        // The event at time 0 fires in the very frame that enters the state, although no time
        // before it was played.
        Assert.Equal(new[] { "Start" }, events);

        // Attack must be back at -1 before the long tick, or Idle would enter Attack0 again as
        // soon as it is reached.
        animator.SetInteger("Attack", -1);
        _host.World.Tick(0.6f);  // passes the exit time: the rest of the frame plays in Idle
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(new[] { "Start", "End" }, events);
        // The attack needs at most 0.5 s of the 0.6 s tick, which leaves 0.1 s for Idle. What the
        // attack had already played in its first frame is added to that, hence the room up to
        // 0.15.
        Assert.InRange(animator.GetCurrentStateInfo().NormalizedTime, 0.1f, 0.15f);
    }

    /// <summary>
    /// The trigger is set once and never reset by the test. Jump ends after 0.5 s, and a trigger
    /// still set would then send Idle straight back into Jump instead of letting it rest there.
    /// </summary>
    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_opens()
    {
        var controller = new AnimatorController();
        controller.AddTrigger("Go");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var jump = controller.AddState("Jump", new AnimationClip("Jump", 0.5f));
        idle.AddTransition(jump).When("Go", AnimatorConditionMode.If);
        jump.AddTransition(idle).WithExitTime(1f);
        var animator = Figure(controller);

        animator.SetTrigger("Go");
        _host.Frames(1);
        Assert.True(animator.IsInState("Jump"));

        _host.Seconds(1f);
        Assert.True(animator.IsInState("Idle"));
    }

    /// <summary>
    /// The bool stays true for the whole half second, so the any-state condition holds in each
    /// frame while Gard is already playing.
    /// </summary>
    [Fact]
    public void A_transition_from_any_state_interrupts_without_restarting_itself()
    {
        var controller = new AnimatorController();
        controller.AddBool("Gard");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var gard = controller.AddState("Gard", new AnimationClip("Gard", 1f, loop: true));
        controller.AddAnyStateTransition(gard).When("Gard", AnimatorConditionMode.If);
        gard.AddTransition(idle).When("Gard", AnimatorConditionMode.IfNot);
        var animator = Figure(controller);

        animator.SetBool("Gard", true);
        _host.Seconds(0.5f);
        Assert.True(animator.IsInState("Gard"));
        // Re-entering Gard each frame would hold its time near 0. About 0.5 s on a 1 s clip shows
        // that it was entered once; the lower bound leaves room for time lost on entry.
        Assert.InRange(animator.GetCurrentStateInfo().NormalizedTime, 0.45f, 0.5f);

        animator.SetBool("Gard", false);
        _host.Frames(1);
        Assert.True(animator.IsInState("Idle"));
    }

    /// <summary>
    /// Half way through the clip the arm stands at 45 of 90 degrees and the hips at 1.5, between 1
    /// and 2.
    /// </summary>
    [Fact]
    public void The_pose_is_written_to_the_bones_by_path_at_the_played_time()
    {
        var clip = new AnimationClip("Wave", 1f)
            .AddRotationKey("Hips/ArmL", 0f, Quaternion.Identity)
            .AddRotationKey("Hips/ArmL", 1f, MathX.Euler(0, 0, 90))
            .AddPositionKey("Hips", 0f, new Vector3(0, 1, 0))
            .AddPositionKey("Hips", 1f, new Vector3(0, 2, 0));
        var controller = new AnimatorController();
        controller.AddState("Wave", clip);
        var animator = Figure(controller);
        // The bones are created after the controller was assigned, so their paths have to be
        // resolved later than that assignment. Names and parents must match the clip's path
        // Hips/ArmL.
        var hips = _host.World.CreateObject("Hips", animator.Transform).Transform;
        var arm = _host.World.CreateObject("ArmL", hips).Transform;
        hips.LocalRotation = MathX.Euler(0, 30, 0);

        animator.Play("Wave", 0, 0.5f);
        // A tick of zero length writes the pose without moving the time on from 0.5.
        _host.World.Tick(0f);

        AssertNear(MathX.Euler(0, 0, 45), arm.LocalRotation);
        Assert.Equal(1.5f, hips.LocalPosition.Y, 4);
        AssertNear(MathX.Euler(0, 30, 0), hips.LocalRotation);  // not animated: left alone
    }

    /// <summary>
    /// The arm turns from -30 to 60 degrees, a span of 90, in 0.2 s. After 0.05 s a quarter is
    /// done: -30 + 0.25 * 90 = -7.5. Each clip has a single key, so its pose is constant and only
    /// the blend moves the arm.
    /// </summary>
    [Theory]
    [InlineData(0.05f, -7.5f)]
    [InlineData(0.1f, 15f)]
    [InlineData(0.15f, 37.5f)]
    public void A_cross_fade_blends_the_pose_from_the_old_state_to_the_new_in_proportion_to_its_time(float elapsed, float degrees)
    {
        var controller = new AnimatorController();
        // Neither pose is the arm's rest, so the blend shows where each end comes from.
        controller.AddState("Down", new AnimationClip("Down", 1f, loop: true).AddRotationKey("Arm", 0f, MathX.Euler(0, 0, -30)));
        controller.AddState("Up", new AnimationClip("Up", 1f, loop: true).AddRotationKey("Arm", 0f, MathX.Euler(0, 0, 60)));
        var animator = Figure(controller);
        var arm = _host.World.CreateObject("Arm", animator.Transform).Transform;
        // One frame lets the first state, Down, take hold, so that the fade has an old pose to
        // start from.
        _host.Frames(1);

        animator.CrossFade("Up", 0.2f);
        _host.World.Tick(elapsed);
        AssertNear(MathX.Euler(0, 0, degrees), arm.LocalRotation);
        Assert.True(animator.IsInTransition());

        // The total is now at least 0.25 s, past the 0.2 s fade, so only Up remains and the
        // transition is over.
        _host.World.Tick(0.2f);
        AssertNear(MathX.Euler(0, 0, 60), arm.LocalRotation);
        Assert.False(animator.IsInTransition());
    }

    /// <summary>
    /// The expected value is 0.25 s times the three factors, divided by the 2 s clip: 2 * 0.5 * 0.5
    /// * 0.25 / 2 = 0.0625. A negative product holds the state at 0 and doesn't play it backwards.
    /// </summary>
    [Theory]
    [InlineData(1f, null, 1f, 0.125f)]
    [InlineData(2f, null, 1f, 0.25f)]
    [InlineData(2f, 0.5f, 1f, 0.125f)]
    [InlineData(1f, 3f, 1f, 0.375f)]
    [InlineData(-1f, null, 1f, 0f)]
    [InlineData(1f, null, 2f, 0.25f)]
    [InlineData(2f, 0.5f, 0.5f, 0.0625f)]
    [InlineData(1f, null, -1f, 0f)]
    public void A_state_plays_at_its_speed_times_its_speed_parameter_times_the_animators(float speed, float? parameter, float animatorSpeed,
        float normalizedTime)
    {
        var controller = new AnimatorController();
        controller.AddFloat("speed", 1f);
        var state = controller.AddState("Run", new AnimationClip("Run", 2f, loop: true));
        state.Speed = speed;
        // Without a parameter value the state isn't linked at all, so those rows cover the
        // unlinked case.
        if (parameter != null) state.WithSpeedParameter("speed");
        var animator = Figure(controller);
        if (parameter is { } p) animator.SetFloat("speed", p);
        animator.Speed = animatorSpeed;

        // A frame of 1/64 s is exact in binary, so 16 of them add up to 0.25 with no rounding
        // error.
        _host.Seconds(0.25f, 1f / 64f);

        Assert.Equal(normalizedTime, animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    /// <summary>
    /// On a looping clip an exit time below 1 comes round once a pass: a condition met after this
    /// pass's moment waits for the next pass's. Any other exit time is met once, and a condition
    /// met after it leaves at once.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 0f, 0.5f)]
    [InlineData(true, 0.5f, 0.7f, 1.5f)]
    [InlineData(true, 0.25f, 2.4f, 3.25f)]
    [InlineData(true, 1.25f, 0f, 1.25f)]
    [InlineData(true, 2f, 0.5f, 2f)]
    [InlineData(true, 1.25f, 1.5f, 1.5f)]
    [InlineData(false, 0.5f, 0f, 0.5f)]
    [InlineData(false, 0.5f, 0.75f, 0.75f)]
    public void An_exit_time_is_met_once_a_pass_when_looping_and_once_in_all_otherwise(bool looping, float exitTime, float goAt, float leavesAt)
    {
        // An exact binary fraction keeps the sum t free of rounding, so comparisons with goAt and
        // leavesAt are sharp.
        const float frame = 1f / 64f;
        var controller = new AnimatorController();
        controller.AddBool("Go");
        var source = controller.AddState("Source", new AnimationClip("Source", 1f, looping));
        var next = controller.AddState("Next", new AnimationClip("Next", 10f));
        // Both must hold. With exit time 0.5 and Go set from 0.7, the moment in the first pass is
        // gone and the state leaves at 1.5.
        source.AddTransition(next).WithExitTime(exitTime).When("Go", AnimatorConditionMode.If);
        var animator = Figure(controller);

        var t = 0f;
        // The 5 s limit ends the loop if the transition never opens; the assertions below then
        // fail instead of the test hanging.
        while (animator.IsInState("Source") && t < 5f)
        {
            if (t >= goAt) animator.SetBool("Go", true);
            _host.Frames(1, frame);
            t += frame;
        }

        // t is the end of the frame that left Source. The moment lies somewhere within that frame,
        // so t can be up to one frame later.
        Assert.InRange(t, leavesAt, leavesAt + frame);
        // The rest of the frame that passed the moment plays in the next state.
        Assert.Equal((t - leavesAt) / 10f, animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void Parameters_copied_by_index_bring_a_second_animator_to_the_same_state()
    {
        var controller = new AnimatorController();
        controller.AddInt("Attack", -1);
        controller.AddBool("Gard");
        controller.AddFloat("speed");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var run = controller.AddState("Run", new AnimationClip("Run", 1f, loop: true));
        // Chained conditions must all hold, so Run is reached only if both the float and the
        // untouched -1 arrive in the copy.
        idle.AddTransition(run).When("speed", AnimatorConditionMode.Greater, 0.1f).When("Attack", AnimatorConditionMode.Equal, -1);
        var owner = Figure(controller);
        var copy = Figure(controller);

        owner.SetFloat("speed", 3.5f);
        owner.SetBool("Gard", true);
        // Indexes follow the order in which parameters were added, and both animators share one
        // controller, so index i means the same parameter in each. Floats go by the raw float
        // because an int would lose the .5 of 3.5; other types go by the raw int.
        for (var i = 0; i < owner.ParameterCount; i++)
        {
            if (owner.GetParameterType(i) == AnimatorParameterType.Float) copy.SetRawFloat(i, owner.GetRawFloat(i));
            else copy.SetRawInt(i, owner.GetRawInt(i));
        }
        _host.Frames(1);

        Assert.Equal(new[] { "Attack", "Gard", "speed" }, Enumerable.Range(0, copy.ParameterCount).Select(copy.GetParameterName));
        Assert.Equal((-1, true, 3.5f), (copy.GetInteger("Attack"), copy.GetBool("Gard"), copy.GetFloat("speed")));
        Assert.True(copy.IsInState("Run"));
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the sign of the dot product is
    /// dropped. The limit of 0.9999 allows about 1.6 degrees of difference.
    /// </summary>
    private static void AssertNear(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
