/*
 * Builds a table of immutable poses, in which the static properties start from Pose.Rest or an
 * earlier posture and override some bones. With replaces a bone's three angles together, so an
 * omitted Y or Z returns to zero, while Lower and Shift add to the hips offset already inherited.
 * Static initialisers run in textual order, so a base such as Stance, Down, Cheer or Thrust must
 * stay above the postures derived from it; moved below, it would still be null and the type would
 * fail to initialise. StepLeft, StepRight, Rolling and Turned compute a new pose per call.
 */
using System.Numerics;

namespace Game.assets;

/// <summary>The postures the fighters' clips are keyed from; each fighter's design adds its own.</summary>
public static class FighterPoses
{
    /// <summary>Feet apart, knees soft, hands up: the base of every fighting posture.</summary>
    public static Pose Stance { get; } = Pose.Rest
        .With(Bones.ThighL, -12f, 0f, -6f).With(Bones.ShinL, 16f)
        .With(Bones.ThighR, 10f, 0f, 6f).With(Bones.ShinR, 14f)
        .WithPair(Bones.ArmL, Bones.ArmR, -25f, 0f, -14f)
        .WithPair(Bones.ForearmL, Bones.ForearmR, -70f)
        .With(Bones.Chest, 6f)
        .Lower(0.1f);

    /// <summary>
    /// Leans the chest to 9 degrees instead of Stance's 6; the drop adds to Stance's 0.1, so the
    /// hips end 0.26 below rest.
    /// </summary>
    public static Pose Breathe { get; } = Stance.With(Bones.Chest, 9f).With(Bones.Head, -4f).Lower(0.16f);

    /// <summary>
    /// Scales the stride from reach in degrees, with the arms swinging against the legs: a reach of
    /// 30 puts the left thigh at -30 (forward), the right at 24, the right shin at 33 and the chest
    /// at 9. It starts from Rest, so the hips are not lowered as in Stance.
    /// </summary>
    public static Pose StepLeft(float reach) => Pose.Rest
        .With(Bones.ThighL, -reach).With(Bones.ShinL, 10f)
        .With(Bones.ThighR, reach * 0.8f).With(Bones.ShinR, reach * 1.1f)
        .With(Bones.ArmL, reach * 0.8f, 0f, -10f).With(Bones.ArmR, -reach * 0.8f, 0f, 10f)
        .WithPair(Bones.ForearmL, Bones.ForearmR, -50f)
        .With(Bones.Chest, reach * 0.3f);

    /// <summary>
    /// The exact mirror of StepLeft for the same reach. The Z turns stay with their arm (left -10,
    /// right 10), which keeps both arms held outwards in either step.
    /// </summary>
    public static Pose StepRight(float reach) => Pose.Rest
        .With(Bones.ThighR, -reach).With(Bones.ShinR, 10f)
        .With(Bones.ThighL, reach * 0.8f).With(Bones.ShinL, reach * 1.1f)
        .With(Bones.ArmR, reach * 0.8f, 0f, 10f).With(Bones.ArmL, -reach * 0.8f, 0f, -10f)
        .WithPair(Bones.ForearmL, Bones.ForearmR, -50f)
        .With(Bones.Chest, reach * 0.3f);

    /// <summary>Both forearms crossed before the face, weight low.</summary>
    public static Pose Guard { get; } = Stance
        .WithPair(Bones.ArmL, Bones.ArmR, -80f, 0f, 25f)
        .WithPair(Bones.ForearmL, Bones.ForearmR, -95f, 0f, 0f)
        .With(Bones.Chest, 14f).With(Bones.Head, 8f)
        .Lower(0.25f);

    /// <summary>Arms thrown wide, reeling back.</summary>
    public static Pose GuardBroken { get; } = Pose.Rest
        .WithPair(Bones.ArmL, Bones.ArmR, -30f, 0f, -75f)
        .WithPair(Bones.ForearmL, Bones.ForearmR, -20f)
        .With(Bones.Chest, -22f).With(Bones.Head, -18f)
        .With(Bones.ThighL, -25f).With(Bones.ShinL, 30f)
        .Lower(0.12f);

    /// <summary>
    /// The chest goes from Stance's 6 degrees forward to 24 back while the hips slide 0.15
    /// backwards; their 0.1 drop, the legs and the bent forearms stay as in Stance.
    /// </summary>
    public static Pose Flinch { get; } = Stance
        .With(Bones.Chest, -24f).With(Bones.Head, -20f)
        .WithPair(Bones.ArmL, Bones.ArmR, 15f, 0f, -25f)
        .Shift(new Vector3(0f, 0f, -0.15f));

    /// <summary>Thrown on the back: the hips tip over and drop to the floor.</summary>
    public static Pose Down { get; } = Pose.Rest
        .With(Bones.Hips, -80f)
        .WithPair(Bones.ArmL, Bones.ArmR, -150f, 0f, -30f)
        .WithPair(Bones.ThighL, Bones.ThighR, -60f, 0f, -8f)
        .WithPair(Bones.ShinL, Bones.ShinR, 40f)
        .Lower(1.55f);

    /// <summary>
    /// Replaces both thighs without a Z angle, which also removes Stance's 6-degree splay. The hips
    /// end 1.0 below rest, 0.1 of it from Stance.
    /// </summary>
    public static Pose Kneel { get; } = Stance
        .With(Bones.ThighL, -80f).With(Bones.ShinL, 85f)
        .With(Bones.ThighR, 20f).With(Bones.ShinR, 95f)
        .With(Bones.Chest, 25f)
        .Lower(0.9f);

    /// <summary>
    /// Tips the hips the last 10 degrees to lie flat and adds to Down's drop: 1.55 + 0.1 = 1.65
    /// below rest.
    /// </summary>
    public static Pose Fallen { get; } = Down.With(Bones.Hips, -90f).With(Bones.Head, 10f).Lower(0.1f);

    /// <summary>
    /// Starts from Rest, so the legs are straight and the hips unmoved; the right arm is nearly
    /// overhead while the left stays low with its forearm bent.
    /// </summary>
    public static Pose Cheer { get; } = Pose.Rest
        .With(Bones.ArmR, -175f, 0f, 10f).With(Bones.ForearmR, -20f)
        .With(Bones.ArmL, -20f, 0f, -20f).With(Bones.ForearmL, -100f)
        .With(Bones.Chest, -8f).With(Bones.Head, -12f);

    /// <summary>
    /// Straightens the raised arm and lifts the hips to 0.2 above rest, as Cheer has no offset of
    /// its own; the left arm, chest and head stay as in Cheer.
    /// </summary>
    public static Pose CheerHigh { get; } = Cheer.With(Bones.ArmR, -180f, 0f, 0f).With(Bones.ForearmR, 0f).Shift(new Vector3(0f, 0.2f, 0f));

    /// <summary>Curled up in the middle of a roll.</summary>
    public static Pose Tuck { get; } = Pose.Rest
        .WithPair(Bones.ThighL, Bones.ThighR, -120f)
        .WithPair(Bones.ShinL, Bones.ShinR, 130f)
        .WithPair(Bones.ArmL, Bones.ArmR, -60f)
        .WithPair(Bones.ForearmL, Bones.ForearmR, -110f)
        .With(Bones.Chest, 40f).With(Bones.Head, 30f)
        .Lower(1.2f);

    /// <summary>A roll: tucked, the hips turning a full circle forward.</summary>
    public static Pose Rolling(float degrees) => Tuck.With(Bones.Hips, degrees);

    /// <summary>Turned by <paramref name="degrees"/> about the vertical at the hips.</summary>
    public static Pose Turned(Pose pose, float degrees) => pose.With(Bones.Hips, pose.Angles(Bones.Hips).X, degrees, pose.Angles(Bones.Hips).Z);

    // ---- strikes -----------------------------------------------------------------------------

    /// <summary>The right arm drawn back high over the shoulder.</summary>
    public static Pose SlashWindupR { get; } = Stance
        .With(Bones.ArmR, -150f, 0f, 40f).With(Bones.ForearmR, -40f)
        .With(Bones.Chest, 0f, -35f, 0f);

    /// <summary>The right arm swept across and down.</summary>
    public static Pose SlashR { get; } = Stance
        .With(Bones.ArmR, -70f, 0f, -40f).With(Bones.ForearmR, -10f)
        .With(Bones.Chest, 14f, 35f, 0f)
        .With(Bones.ThighR, -30f).With(Bones.ShinR, 25f)
        .Shift(new Vector3(0f, -0.1f, 0.2f));

    /// <summary>
    /// SlashWindupR with the arm's Z and the chest's Y negated. The legs keep Stance's uneven
    /// angles, so the whole body is not an exact mirror.
    /// </summary>
    public static Pose SlashWindupL { get; } = Stance
        .With(Bones.ArmL, -150f, 0f, -40f).With(Bones.ForearmL, -40f)
        .With(Bones.Chest, 0f, 35f, 0f);

    /// <summary>
    /// Here the left leg steps instead of the right, and the chest swings 70 degrees from the
    /// windup's 35 to -35. The shift's 0.1 drop joins Stance's, leaving the hips 0.2 low.
    /// </summary>
    public static Pose SlashL { get; } = Stance
        .With(Bones.ArmL, -70f, 0f, 40f).With(Bones.ForearmL, -10f)
        .With(Bones.Chest, 14f, -35f, 0f)
        .With(Bones.ThighL, -30f).With(Bones.ShinL, 25f)
        .Shift(new Vector3(0f, -0.1f, 0.2f));

    /// <summary>
    /// Giving the chest an X of 0 removes Stance's 6-degree lean, so the body is upright before the
    /// blow.
    /// </summary>
    public static Pose PunchWindupR { get; } = Stance.With(Bones.ArmR, 20f, 0f, 20f).With(Bones.ForearmR, -120f).With(Bones.Chest, 0f, -25f, 0f);

    /// <summary>
    /// The forearm needs its explicit 0 to clear Stance's -70 bend. The left leg, opposite the
    /// striking arm, steps as the hips move 0.3 forward.
    /// </summary>
    public static Pose PunchR { get; } = Stance.With(Bones.ArmR, -90f, 0f, -5f).With(Bones.ForearmR, 0f)
        .With(Bones.Chest, 10f, 30f, 0f).With(Bones.ThighL, -30f).With(Bones.ShinL, 20f).Shift(new Vector3(0f, 0f, 0.3f));

    /// <summary>
    /// Takes PunchWindupR's angles for the left arm, with Y and Z negated.
    /// </summary>
    public static Pose PunchWindupL { get; } = Stance.With(Bones.ArmL, 20f, 0f, -20f).With(Bones.ForearmL, -120f).With(Bones.Chest, 0f, 25f, 0f);

    /// <summary>
    /// Steps with the right leg; the left thigh keeps Stance's -12, where PunchR leaves the right
    /// one at 10, so a change to Stance alters the two punches differently.
    /// </summary>
    public static Pose PunchL { get; } = Stance.With(Bones.ArmL, -90f, 0f, 5f).With(Bones.ForearmL, 0f)
        .With(Bones.Chest, 10f, -30f, 0f).With(Bones.ThighR, -30f).With(Bones.ShinR, 20f).Shift(new Vector3(0f, 0f, 0.3f));

    /// <summary>Both arms raised over the head, leaning back.</summary>
    public static Pose Overhead { get; } = Stance
        .WithPair(Bones.ArmL, Bones.ArmR, -170f, 0f, 15f)
        .WithPair(Bones.ForearmL, Bones.ForearmR, -30f)
        .With(Bones.Chest, -15f)
        .Shift(new Vector3(0f, 0.1f, -0.1f));

    /// <summary>Both arms brought down hard in front, crouched.</summary>
    public static Pose Smash { get; } = Stance
        .WithPair(Bones.ArmL, Bones.ArmR, -45f, 0f, 10f)
        .WithPair(Bones.ForearmL, Bones.ForearmR, -5f)
        .With(Bones.Chest, 35f).With(Bones.Head, -15f)
        .With(Bones.ThighL, -45f).With(Bones.ShinL, 50f)
        .Lower(0.45f).Shift(new Vector3(0f, 0f, 0.25f));

    /// <summary>
    /// The chest waits at -30 degrees, so moving on to Thrust turns it 50 degrees to 20, while the
    /// left arm, held in front here, swings back.
    /// </summary>
    public static Pose ThrustWindup { get; } = Stance
        .With(Bones.ArmR, 10f, 0f, 25f).With(Bones.ForearmR, -100f)
        .With(Bones.ArmL, -60f).With(Bones.ForearmL, -60f)
        .With(Bones.Chest, -5f, -30f, 0f);

    /// <summary>The right arm driven straight ahead, lunging on the front leg.</summary>
    public static Pose Thrust { get; } = Stance
        .With(Bones.ArmR, -92f).With(Bones.ForearmR, 0f)
        .With(Bones.ArmL, 20f, 0f, -30f).With(Bones.ForearmL, -40f)
        .With(Bones.Chest, 18f, 20f, 0f)
        .With(Bones.ThighL, -55f).With(Bones.ShinL, 55f)
        .With(Bones.ThighR, 30f).With(Bones.ShinR, 10f)
        .Lower(0.35f).Shift(new Vector3(0f, 0f, 0.35f));

    /// <summary>
    /// Folds the right shin by 100 degrees; the left leg keeps its Stance angles and stands as the
    /// support.
    /// </summary>
    public static Pose KickWindup { get; } = Stance.With(Bones.ThighR, -70f).With(Bones.ShinR, 100f).With(Bones.Chest, -10f);

    /// <summary>
    /// Unfolds the shin to 0 with the thigh just above level. The small lift only partly cancels
    /// Stance's drop: the hips stay 0.05 below rest.
    /// </summary>
    public static Pose Kick { get; } = Stance.With(Bones.ThighR, -95f).With(Bones.ShinR, 0f).With(Bones.Chest, -20f)
        .WithPair(Bones.ArmL, Bones.ArmR, -40f, 0f, -45f).Shift(new Vector3(0f, 0.05f, 0f));

    /// <summary>
    /// Sinks the hips to 0.5 below rest, Stance's 0.1 included, to give the rise room.
    /// </summary>
    public static Pose UppercutWindup { get; } = Stance.With(Bones.ArmR, 25f).With(Bones.ForearmR, -130f).Lower(0.4f).With(Bones.Chest, 25f);

    /// <summary>
    /// Ends with the hips 0.25 above rest (-0.1 + 0.35), a climb of 0.75 from the windup.
    /// </summary>
    public static Pose Uppercut { get; } = Stance.With(Bones.ArmR, -175f).With(Bones.ForearmR, -10f).With(Bones.Chest, -15f, 20f, 0f)
        .Shift(new Vector3(0f, 0.35f, 0.2f));

    /// <summary>Arms out for a turning strike.</summary>
    public static Pose Wings { get; } = Stance.WithPair(Bones.ArmL, Bones.ArmR, -80f, 0f, -80f).WithPair(Bones.ForearmL, Bones.ForearmR, 0f).Lower(0.2f);

    /// <summary>Arms raised, gathering power.</summary>
    public static Pose Gather { get; } = Stance.WithPair(Bones.ArmL, Bones.ArmR, -160f, 0f, -40f).WithPair(Bones.ForearmL, Bones.ForearmR, -20f)
        .With(Bones.Chest, -12f).With(Bones.Head, -15f).Shift(new Vector3(0f, 0.1f, 0f));

    /// <summary>Low and leaning, ready to burst forward.</summary>
    public static Pose Crouch { get; } = Stance.With(Bones.Chest, 35f).With(Bones.ThighL, -60f).With(Bones.ShinL, 80f)
        .With(Bones.ThighR, 10f).With(Bones.ShinR, 70f).WithPair(Bones.ArmL, Bones.ArmR, 30f, 0f, -20f).Lower(0.6f);

    /// <summary>Flying forward low, the leading arm out.</summary>
    public static Pose Dash { get; } = Thrust.With(Bones.Chest, 40f, 10f, 0f).With(Bones.ThighR, 55f).With(Bones.ShinR, 40f).Lower(0.15f);
}
