/*
 * Turns a FighterDesign into the animation clips a fighter plays: looping movement, chain steps,
 * skills and reactions to blows. Each public method lists timed poses and hands them to Build, the
 * one place a clip is created; attacks, skills, rolls and hits then get named events at set
 * moments. All times are seconds from the clip's start. No state is kept, so each call returns a
 * new clip, and a changed design shows only in clips built after the change.
 */
using System.Numerics;
using Platform.Engine.Animation;
using Platform.Engine.Mathematics;
using static Game.assets.FighterPoses;

namespace Game.assets;

/// <summary>
/// Keys a fighter's clips from its design's postures and places their events. Every clip keys
/// every bone it moves plus the hips' place, so clips blend cleanly into each other.
/// </summary>
public static class FighterClips
{
    /// <summary>
    /// The closing key of Roll sits at ROLL_LENGTH while its other keys are fixed numbers up to
    /// 0.36, so a shorter length would put the keys out of order. HIT_LENGTH and BIG_HIT_LENGTH are
    /// bound the same way by 0.26 and 0.82.
    /// </summary>
    public const float ROLL_LENGTH = 0.5f;
    public const float ROLL_START = 0.02f;
    public const float ROLL_END = 0.46f;
    public const float HIT_LENGTH = 0.4f;
    public const float HIT_DAMEGE = 0.02f;
    public const float HIT_END = 0.34f;
    public const float BIG_HIT_LENGTH = 1f;
    public const float BIG_HIT_DAMEGE = 0.02f;
    public const float BIG_HIT_END = 0.92f;

    public static AnimationClip Idle(FighterDesign d) =>
        Build("Idle", 1.2f, true, d, (0f, d.Idle), (0.6f, d.Idle.Lower(0.05f).With(Bones.Chest, d.Idle.Angles(Bones.Chest).X + 3f)), (1.2f, d.Idle));

    public static AnimationClip Walk(FighterDesign d)
    {
        // With the default RunCycle of 0.46 a walk cycle lasts 0.782 seconds. First and last key
        // are the same pose, so the loop closes without a jump.
        var cycle = d.RunCycle * 1.7f;
        return Build("Walk", cycle, true, d, (0f, StepLeft(22f)), (cycle * 0.25f, Pose.Rest.Lower(-0.04f)), (cycle * 0.5f, StepRight(22f)),
            (cycle * 0.75f, Pose.Rest.Lower(-0.04f)), (cycle, StepLeft(22f)));
    }

    public static AnimationClip Run(FighterDesign d)
    {
        var c = d.RunCycle;
        var left = StepLeft(48f).With(Bones.Chest, 18f).Lower(0.12f);
        var right = StepRight(48f).With(Bones.Chest, 18f).Lower(0.12f);
        var air = Pose.Rest.With(Bones.Chest, 18f).WithPair(Bones.ForearmL, Bones.ForearmR, -80f);
        return Build("Run", c, true, d, (0f, left), (c * 0.25f, air), (c * 0.5f, right), (c * 0.75f, air), (c, left));
    }

    /// <summary>Step <paramref name="index"/> of the chain: windup, strike on AttackStart, hold, back to the stance.</summary>
    public static AnimationClip Attack(FighterDesign d, int index)
    {
        var s = d.Steps[index];
        var last = index == d.Steps.Length - 1;
        // The strike pose is full 0.04 after Start, so the start event fires while the limb is
        // still moving. Max keeps the windup off the opening key at 0 when Start is 0.05 or less.
        var clip = Build("Attack" + index, s.Length, false, d,
            (0f, d.Idle), (MathF.Max(0.01f, s.Start - 0.05f), s.Windup), (s.Start + 0.04f, s.Strike), (s.Finish, s.Strike), (s.Length, d.Idle));
        clip.AddEvent(s.Start, "ANM_AttackStart");
        // The last step has no next step to chain into: its end event has a name of its own and
        // Waite is not read, so a design may pass 0 there.
        if (last)
        {
            clip.AddEvent(s.End, "ANM_FinishAttackEnd");
            clip.AddEvent(s.Finish, "ANM_AttackFinish");
        }
        else
        {
            clip.AddEvent(s.End, "ANM_AttackEnd");
            clip.AddEvent(s.Finish, "ANM_AttackFinish");
            clip.AddEvent(s.Waite, "ANM_Waite");
        }
        return clip;
    }

    /// <summary>Skill <paramref name="number"/> (1 or 2) with its Start, Mid and End events named by the fighter's tag.</summary>
    public static AnimationClip Skill(FighterDesign d, int number)
    {
        // Pass only 1 or 2: any number but 1 picks Skill2, while the names use the number as
        // given. For EDO and 1 the first event is ANM_Skil1Start_EDO.
        var s = number == 1 ? d.Skill1 : d.Skill2;
        var prefix = "ANM_Skil" + number;
        var suffix = "_" + d.ShortTag;
        var keys = new (float, Pose)[s.Keys.Length];
        for (var i = 0; i < keys.Length; i++) keys[i] = (s.Keys[i].Time, s.Keys[i].Pose);
        var clip = Build("Skil" + number, s.Length, false, d, keys);
        clip.AddEvent(s.Start, prefix + "Start" + suffix);
        if (s.Mid is { } mid) clip.AddEvent(mid, prefix + "Mid" + suffix);
        clip.AddEvent(s.End, prefix + "End" + suffix);
        return clip;
    }

    public static AnimationClip Gard(FighterDesign d) => Build("Gard", 0.8f, true, d, (0f, Guard), (0.4f, Guard.Lower(0.04f)), (0.8f, Guard));

    public static AnimationClip GardBrake(FighterDesign d) =>
        Build("GardBrake", 0.6f, false, d, (0f, Guard), (0.12f, GuardBroken), (0.45f, GuardBroken), (0.6f, d.Idle));

    public static AnimationClip Roll(FighterDesign d)
    {
        // The turning keys are 120 degrees apart, under the half turn at which the shorter way
        // round becomes ambiguous; the closing 0 completes the circle.
        var clip = Build("Roll", ROLL_LENGTH, false, d, (0f, d.Idle), (0.06f, Rolling(0f)), (0.16f, Rolling(120f)), (0.26f, Rolling(240f)),
            (0.36f, Rolling(0f)), (ROLL_LENGTH, d.Idle));
        clip.AddEvent(ROLL_START, "ANM_RollStart");
        clip.AddEvent(ROLL_END, "ANM_RollEnd");
        return clip;
    }

    public static AnimationClip Hit(FighterDesign d)
    {
        var clip = Build("Hit", HIT_LENGTH, false, d, (0f, d.Idle), (0.06f, Flinch), (0.26f, Flinch), (HIT_LENGTH, d.Idle));
        clip.AddEvent(HIT_DAMEGE, "ANM_Damege");
        clip.AddEvent(HIT_END, "ANM_DamegeEnd");
        return clip;
    }

    public static AnimationClip BigHit(FighterDesign d)
    {
        var clip = Build("BigHit", BIG_HIT_LENGTH, false, d, (0f, d.Idle), (0.08f, Flinch), (0.25f, Down), (0.6f, Down), (0.82f, Kneel),
            (BIG_HIT_LENGTH, d.Idle));
        clip.AddEvent(BIG_HIT_DAMEGE, "ANM_BigDamege");
        // Hit ends with the same event, so only the starting event tells the two reactions apart.
        clip.AddEvent(BIG_HIT_END, "ANM_DamegeEnd");
        return clip;
    }

    public static AnimationClip Death(FighterDesign d) => Build("Death", 1.2f, false, d, (0f, Flinch), (0.3f, Down), (0.6f, Fallen), (1.2f, Fallen));

    public static AnimationClip Vectory(FighterDesign d) =>
        Build("Vectory", 1.6f, true, d, (0f, Cheer), (0.4f, CheerHigh), (0.8f, Cheer), (1.2f, CheerHigh), (1.6f, Cheer));

    /// <summary>The home figure's flourish: the chain's finishing strike, a cheer, back to the stance.</summary>
    public static AnimationClip Fite(FighterDesign d)
    {
        var finish = d.Steps[^1];
        return Build("Fite", 1.4f, false, d, (0f, d.Idle), (0.15f, finish.Windup), (0.3f, finish.Strike), (0.7f, Cheer), (1.4f, d.Idle));
    }

    private static AnimationClip Build(string name, float length, bool loop, FighterDesign d, params (float Time, Pose Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        // The union of bones over all keys. A bone moved by one pose only is still keyed at every
        // time, so the other keys bring it back instead of leaving it turned.
        var bones = new HashSet<string>();
        foreach (var (_, pose) in keys)
            foreach (var bone in pose.Bones) bones.Add(bone);
        var hipsRest = new Vector3(0f, d.Plan.HipHeight, 0f);
        foreach (var (time, pose) in keys)
        {
            // Poses store the hips as an offset from rest, so one pose fits bodies of different
            // hip height.
            clip.AddPositionKey(Bones.Hips, time, hipsRest + pose.HipsOffset);
            foreach (var bone in bones) clip.AddRotationKey(bone, time, MathX.Euler(pose.Angles(bone)));
        }
        return clip;
    }
}
