/*
 * Builds, in code, the animator controller that keeps the figure walking and plays a strike when
 * triggered. Controller is the way in: it makes both clips and joins their states with two
 * transitions. Clips reach bones by path from the object that holds the Animator, so the paths
 * must match the tree made by ShowcaseFigure. Event names must match methods of ShowcaseFighter.
 */
using System.Numerics;
using Platform.Engine.Animation;
using Platform.Engine.Mathematics;

namespace Desktop.Showcase;

/// <summary>The showcase figure's clips (a walk and a strike with its events) and the controller that switches them.</summary>
public static class ShowcaseMoves
{
    /// <summary>
    /// Shared with ShowcaseFighter, which sets the trigger under this name.
    /// </summary>
    public const string StrikeTrigger = "Strike";

    private const string Hips = "Hips";
    private const string Chest = "Hips/Spine/Chest";
    private const string ArmL = "Hips/Spine/Chest/ShoulderL/ArmL";
    private const string ArmR = "Hips/Spine/Chest/ShoulderR/ArmR";
    private const string ForearmL = ArmL + "/ForearmL";
    private const string ForearmR = ArmR + "/ForearmR";
    private const string ThighL = "Hips/ThighL";
    private const string ThighR = "Hips/ThighR";
    private const string ShinL = ThighL + "/ShinL";
    private const string ShinR = ThighR + "/ShinR";

    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Showcase");
        controller.AddTrigger(StrikeTrigger);
        var walk = controller.AddState("Walk", Walk());
        var strike = controller.AddState("Strike", Strike());
        controller.BaseLayer.DefaultState = walk;
        walk.AddTransition(strike).When(StrikeTrigger, AnimatorConditionMode.If).WithDuration(0.08f);
        // Needs no trigger: the exit time alone leads back to the walk.
        strike.AddTransition(walk).WithExitTime(1f).WithDuration(0.15f);
        return controller;
    }

    private static AnimationClip Walk()
    {
        var clip = new AnimationClip("Walk", 1f, loop: true);
        // Five keys a quarter apart give swing +1, 0, -1, 0, +1 (the zeros up to rounding); the
        // last pose repeats the first, so the loop closes without a jump.
        for (var i = 0; i <= 4; i++)
        {
            var t = i * 0.25f;
            var swing = MathF.Cos(t * 2f * MathF.PI); // +1 with the left leg forward
            Rotate(clip, ThighL, t, -28f * swing, 0f, 0f);
            Rotate(clip, ThighR, t, 28f * swing, 0f, 0f);
            // The knee of the rear leg bends more: at t = 0 the left leg is ahead, so its shin
            // gets 8 and the right one 35.
            Rotate(clip, ShinL, t, swing < 0f ? 35f : 8f, 0f, 0f);
            Rotate(clip, ShinR, t, swing > 0f ? 35f : 8f, 0f, 0f);
            // Each arm swings against the leg on its own side.
            Rotate(clip, ArmL, t, 24f * swing, 0f, 6f);
            Rotate(clip, ArmR, t, -24f * swing, 0f, -6f);
            Rotate(clip, ForearmL, t, -20f, 0f, 0f);
            Rotate(clip, ForearmR, t, -20f, 0f, 0f);
            // The hips rise by 0.035 at the odd keys, when the legs pass each other, so twice per
            // cycle.
            clip.AddPositionKey(Hips, t, new Vector3(0f, i % 2 == 0 ? 1f : 1.035f, 0f));
        }
        // Each step sounds when its own leg is furthest forward: swing is +1 at 0 and -1 at 0.5.
        clip.AddEvent(0f, "ANM_FootL");
        clip.AddEvent(0.5f, "ANM_FootR");
        return clip;
    }

    private static AnimationClip Strike()
    {
        var clip = new AnimationClip("Strike", 0.6f);
        // Chest and right arm wind up until 0.15 s, hit at 0.3 s and are back in their starting
        // pose at 0.6 s.
        Rotate(clip, Chest, 0f, 0f, 0f, 0f);
        Rotate(clip, Chest, 0.15f, 0f, 25f, 0f);
        Rotate(clip, Chest, 0.3f, 0f, -30f, 0f);
        Rotate(clip, Chest, 0.6f, 0f, 0f, 0f);
        Rotate(clip, ArmR, 0f, 0f, 0f, -6f);
        Rotate(clip, ArmR, 0.15f, -40f, 0f, -30f);
        Rotate(clip, ArmR, 0.3f, -92f, 0f, 0f);
        Rotate(clip, ArmR, 0.6f, 0f, 0f, -6f);
        Rotate(clip, ForearmR, 0f, -20f, 0f, 0f);
        Rotate(clip, ForearmR, 0.15f, -110f, 0f, 0f);
        Rotate(clip, ForearmR, 0.3f, -5f, 0f, 0f);
        Rotate(clip, ForearmR, 0.6f, -20f, 0f, 0f);
        Rotate(clip, ArmL, 0f, 0f, 0f, 6f);
        Rotate(clip, ArmL, 0.3f, -50f, 0f, 20f);
        Rotate(clip, ArmL, 0.6f, 0f, 0f, 6f);
        // From here each bone has a single key, so the clip gives it one pose and no movement of
        // its own.
        Rotate(clip, ForearmL, 0.3f, -100f, 0f, 0f);
        Rotate(clip, ThighL, 0.3f, -20f, 0f, 0f);
        Rotate(clip, ThighR, 0.3f, 15f, 0f, 0f);
        Rotate(clip, ShinL, 0.3f, 15f, 0f, 0f);
        Rotate(clip, ShinR, 0.3f, 20f, 0f, 0f);
        clip.AddEvent(0.15f, "ANM_AttackStart");
        clip.AddEvent(0.35f, "ANM_AttackEnd");
        return clip;
    }

    private static void Rotate(AnimationClip clip, string path, float time, float x, float y, float z) =>
        clip.AddRotationKey(path, time, MathX.Euler(x, y, z));
}
