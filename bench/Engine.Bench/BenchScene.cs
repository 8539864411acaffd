/*
 * Builds a deterministic workload for the engine benchmark and returns the probe that times it.
 * Build creates the probe first, then fills the world inside one construction scope: props with
 * endless tweens, figures that share one animator controller, and a camera following the first
 * figure. The bone path table ties the figures together, since BuildFigure turns it into a
 * hierarchy and Clip keys its animation curves by the same paths. A final count rejects a scene
 * whose tween load differs from the declared constant.
 */
using System.Numerics;
using Platform.Engine.Animation;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;
using Platform.Engine.Tweens;

namespace Engine.Bench;

/// <summary>The measured scene: drifting and tweened props, two animated figures and a follow camera.</summary>
public static class BenchScene
{
    public const int Objects = 200;
    /// <summary>
    /// Must agree with the loop in Build: 200 props with two tweens each give 400, and the 100
    /// odd-numbered props add a rotation each, making 500.
    /// </summary>
    public const int Tweens = 500;
    public const int Figures = 2;

    /// <summary>
    /// Parents must come before their children, because BuildFigure looks up each parent by path
    /// while creating the bones. The index also sets the swing direction in Clip, so reordering
    /// changes the animation.
    /// </summary>
    private static readonly string[] Bones =
    {
        "Hips", "Hips/Spine", "Hips/Spine/Chest", "Hips/Spine/Chest/Head",
        "Hips/Spine/Chest/ArmL", "Hips/Spine/Chest/ArmL/ForearmL", "Hips/Spine/Chest/ArmR", "Hips/Spine/Chest/ArmR/ForearmR",
        "Hips/LegL", "Hips/LegL/ShinL", "Hips/LegR", "Hips/LegR/ShinR",
    };

    /// <summary>Builds the scene in <paramref name="world"/>; answers the probe that times its phases.</summary>
    public static PhaseProbe Build(World world)
    {
        // Made first, so it runs first in every phase.
        var probe = world.CreateObject("Probe").AddComponent<PhaseProbe>();
        var tweens = 0;
        using (world.Construct())
        {
            // The fixed seed repeats the same layout, colours and durations on each run. Adding,
            // removing or reordering a draw shifts the values of everything after it.
            var random = new Random(7);
            for (var i = 0; i < Objects; i++)
            {
                var go = world.CreateObject("Prop" + i);
                go.Transform.Position = new Vector3(random.NextSingle() * 30f - 15f, 0.5f, random.NextSingle() * 30f - 15f);
                var material = new Material("Prop" + i, new Color(random.NextSingle(), random.NextSingle(), random.NextSingle()));
                var renderer = go.AddComponent(new MeshRenderer { Shape = (PrimitiveShape)(i % 5), Material = material });
                go.Transform.ScaleTo(1.3f, 0.5f + random.NextSingle()).Repeat(-1, LoopType.Yoyo).WithEase(Ease.InOutSine);
                // The material is declared inside the loop body, so each pair of lambdas captures
                // its own prop's material.
                world.Tweens.To(() => material.Color, c => material.Color = c, Color.White, 0.8f + random.NextSingle())
                    .Repeat(-1, LoopType.Yoyo).OwnedBy(renderer);
                tweens += 2;
                // Even props turn and move through a Drifter component, odd ones turn through a
                // tween, so the scene loads both component callbacks and the tween system.
                if (i % 2 == 0)
                {
                    var velocity = new Vector3(random.NextSingle() * 4f - 2f, 0f, random.NextSingle() * 4f - 2f);
                    go.AddComponent(new Drifter { Velocity = velocity, TurnSpeed = 30f + 60f * random.NextSingle() });
                }
                else
                {
                    go.Transform.RotateLocalTo(new Vector3(0f, 180f, 0f), 1f + random.NextSingle()).Repeat(-1, LoopType.Incremental)
                        .WithEase(Ease.Linear);
                    tweens++;
                }
            }

            var controller = FigureController();
            Transform? aim = null;
            for (var f = 0; f < Figures; f++)
            {
                // The figures stand at x = -1.5 and 1.5. Their phases, 0 and 40 steps, keep them
                // from attacking in the same fixed step.
                var figure = BuildFigure(world, controller, new Vector3(f * 3f - 1.5f, 0f, 0f), f * 40);
                // Only the first figure's anchor is kept as the camera target.
                aim ??= figure.Find("CameraAim");
            }

            var camera = world.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            camera.AddComponent(new FollowCamera { Target = aim });
        }
        // Stops the benchmark when an edit to the props changes the load without updating the
        // constant.
        if (tweens != Tweens) throw new InvalidOperationException($"The scene made {tweens} tweens, not {Tweens}.");
        return probe;
    }

    private static Transform BuildFigure(World world, AnimatorController controller, Vector3 position, int phase)
    {
        var root = world.CreateObject("Figure");
        root.Transform.Position = position;
        foreach (var path in Bones)
        {
            // For "Hips/Spine/Chest" the last slash is at 10, so the parent path is "Hips/Spine"
            // and the name "Chest". "Hips" has no slash: it hangs from the root, and -1 + 1 makes
            // the name the whole path.
            var slash = path.LastIndexOf('/');
            var parent = slash < 0 ? root.Transform : root.Transform.Find(path[..slash])!;
            var bone = world.CreateObject(path[(slash + 1)..], parent);
            bone.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            bone.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Capsule });
        }
        world.CreateObject("CameraAim", root.Transform).Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        // FigureDriver fetches the Animator in OnCreated, so the animator is added before it.
        root.AddComponent(new Animator { Controller = controller });
        root.AddComponent(new FigureDriver { Phase = phase });
        return root.Transform;
    }

    private static AnimatorController FigureController()
    {
        var idle = Clip("Idle", 1.2f, loop: true, swing: 5f);
        var run = Clip("Run", 0.8f, loop: true, swing: 40f);
        // The event names match methods of FigureDriver, whose counters show that the attacks
        // played. Both times must lie within the 0.6 length.
        var attack = Clip("Attack", 0.6f, loop: false, swing: 70f)
            .AddEvent(0.15f, "ANM_AttackStart")
            .AddEvent(0.4f, "ANM_AttackEnd");

        var c = new AnimatorController("Figure");
        c.AddFloat("Speed");
        c.AddTrigger("Attack");
        var idleState = c.AddState("Idle", idle);
        var runState = c.AddState("Run", run);
        var attackState = c.AddState("Attack", attack);
        // FigureDriver sets Speed to 1 or 0, which falls clearly on either side of the threshold.
        // At exactly 0.5 neither this transition nor the one back would apply.
        idleState.AddTransition(runState).When("Speed", AnimatorConditionMode.Greater, 0.5f).WithDuration(0.1f);
        runState.AddTransition(idleState).When("Speed", AnimatorConditionMode.Less, 0.5f).WithDuration(0.1f);
        c.AddAnyStateTransition(attackState).When("Attack", AnimatorConditionMode.If).WithDuration(0.05f);
        // The attack ends by exit time instead of a parameter, so it returns to idle even while
        // Speed is 1; the run transition then takes over from there.
        attackState.AddTransition(idleState).WithExitTime(1f).WithDuration(0.1f);
        c.BaseLayer.DefaultState = idleState;
        return c;
    }

    private static AnimationClip Clip(string name, float length, bool loop, float swing)
    {
        var clip = new AnimationClip(name, length, loop);
        for (var b = 0; b < Bones.Length; b++)
        {
            // Neighbouring entries swing in opposite directions: with a swing of 40, bone 0 goes
            // -40, 40, -40 degrees and bone 1 goes 40, -40, 40. Equal first and last keys let a
            // looping clip restart without a jump.
            var sign = b % 2 == 0 ? 1f : -1f;
            clip.AddRotationKey(Bones[b], 0f, MathX.Euler(-swing * sign, 0f, 0f))
                .AddRotationKey(Bones[b], length * 0.5f, MathX.Euler(swing * sign, 0f, 0f))
                .AddRotationKey(Bones[b], length, MathX.Euler(-swing * sign, 0f, 0f));
        }
        clip.AddPositionKey("Hips", 0f, new Vector3(0f, 0.9f, 0f)).AddPositionKey("Hips", length, new Vector3(0f, 0.9f, 0f));
        return clip;
    }
}
