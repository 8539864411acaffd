/*
 * Checks that a running scene with two fighters allocates no managed memory per frame once it has
 * warmed up. Each fighter is paced to and fro, which drives its animator between Idle and Run,
 * while clip events, trigger contacts and looping dust keep other systems busy. The counters must
 * rise during the measured frames, so that a scene gone idle can't pass as one that allocates
 * nothing.
 */
using System.Numerics;
using Platform.Engine.Animation;
using Platform.Engine.Core;
using Platform.Engine.Effects;
using Platform.Engine.Mathematics;
using Platform.Engine.Physics;
using Platform.Engine.Testing;

namespace Platform.Engine.Tests.Animation;

public sealed class SteadyStateAllocationTests
{
    /// <summary>
    /// Bone paths as the clips use them, counted from the animated model. Fighter cuts off the
    /// first five characters, so each entry must begin with "Hips/".
    /// </summary>
    private static readonly string[] Limbs = { "Hips/Spine", "Hips/ArmL", "Hips/ArmR", "Hips/LegL", "Hips/LegR" };

    [Fact]
    public void A_frame_with_two_animated_fighters_allocates_nothing()
    {
        var host = new HeadlessHost();
        var controller = Controller();
        var a = Fighter(host.World, controller, new Vector3(-0.8f, 0f, 0f), 0f);
        var b = Fighter(host.World, controller, new Vector3(0.8f, 0f, 0f), 1.3f);
        // The long warm-up puts first-use costs, such as growing buffers, before the measurement.
        host.Frames(600);
        var (steps, contacts) = (a.Model.Steps + b.Model.Steps, a.Body.Contacts + b.Body.Contacts);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(300);
        // The difference is taken before any assertion, because the assertions may allocate
        // themselves. The counter covers this thread only, so tests on other threads don't disturb
        // it.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(a.Model.Steps + b.Model.Steps > steps, "the clips' events kept firing");
        Assert.True(a.Body.Contacts + b.Body.Contacts > contacts, "the fists kept landing");
    }

    private static AnimatorController Controller()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true);
        var run = new AnimationClip("Run", 0.6f, loop: true).AddEvent(0.1f, "ANM_Step").AddEvent(0.4f, "ANM_Step");
        foreach (var limb in Limbs)
        {
            idle.AddRotationKey(limb, 0f, Quaternion.Identity).AddRotationKey(limb, 1f, MathX.Euler(5, 0, 0));
            run.AddRotationKey(limb, 0f, MathX.Euler(-40, 0, 0)).AddRotationKey(limb, 0.3f, MathX.Euler(40, 0, 0)).AddRotationKey(limb, 0.6f, MathX.Euler(-40, 0, 0));
        }
        run.AddPositionKey("Hips", 0f, new Vector3(0, 1, 0)).AddPositionKey("Hips", 0.3f, new Vector3(0, 1.1f, 0));
        var controller = new AnimatorController("Fighter");
        controller.AddFloat("speed");
        var idleState = controller.AddState("Idle", idle);
        var runState = controller.AddState("Run", run);
        // Pacer reports speeds from 0 to 3, which cross 0.5 again and again, so both states and
        // the fades between them are exercised.
        idleState.AddTransition(runState).When("speed", AnimatorConditionMode.Greater, 0.5f).WithDuration(0.1f);
        runState.AddTransition(idleState).When("speed", AnimatorConditionMode.Less, 0.5f).WithDuration(0.1f);
        return controller;
    }

    /// <summary>
    /// Body sits on the root and counts contacts; Model sits beside the animator and counts the
    /// clip's step events.
    /// </summary>
    private static (StepCounter Body, StepCounter Model) Fighter(World world, AnimatorController controller, Vector3 at, float phase)
    {
        var root = world.CreateObject("Fighter");
        root.Transform.Position = at;
        root.AddComponent<CharacterController>();
        var body = root.AddComponent<StepCounter>();
        root.AddComponent<Pacer>().Phase = phase;

        var model = world.CreateObject("Model", root.Transform);
        var animated = model.AddComponent<StepCounter>();
        var hips = world.CreateObject("Hips", model.Transform).Transform;
        foreach (var limb in Limbs) world.CreateObject(limb[5..], hips);
        model.AddComponent<Animator>().Controller = controller;

        var fist = world.CreateObject("Fist", root.Transform);
        // The fist reaches toward the other fighter: from -0.8 it lands at 0.1, close to the
        // opponent at 0.8.
        fist.Transform.LocalPosition = new Vector3(at.X < 0 ? 0.9f : -0.9f, 1.2f, 0f);
        fist.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.3f });

        var dust = world.CreateObject("Dust", root.Transform).AddComponent<ParticleSystem>();
        dust.Loop = true;
        dust.EmissionRate = 60f;
        dust.MaxParticles = 32;
        dust.Play();
        return (body, animated);
    }
}
