/*
 * Holds the fight and figure data of each fighter as code: proportions, added body pieces, attack
 * chain, two skills, colours and body radius. A lookup by type calls one private method per
 * fighter, which assembles a new design from the small helpers at the end. FighterAssets reads the
 * result to build bodies, colliders, effects and sounds, and passes it to FighterAnimator for the
 * clips. Distances are in world units, times are seconds from a clip's start, and hit areas are
 * placed relative to the body, with positive Z in front. Hit areas are written out separately from
 * the drawn weapons, so changing one does not move the other.
 */
using System.Numerics;
using Game.data;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;
using static Game.assets.FighterPoses;

namespace Game.assets;

/// <summary>
/// The six fighters and the training bot as designs. Event moments, collider sizes and layers
/// are the tuning knobs; src/Game/assets/README.md explains them.
/// </summary>
public static class FighterDesigns
{
    /// <summary>
    /// Serves as both the registration name in FighterAssets and the bot design's AssetName, so the
    /// two cannot drift apart.
    /// </summary>
    public const string TRAINING_BOT_ASSET = "TrainingBot";

    /// <summary>
    /// The base swing sound. Fighters derive their own with "with", which copies it and replaces
    /// only the named values, so a change here reaches each tone that does not override that value.
    /// </summary>
    private static readonly Tone Swish = new("swish", 1100f, 320f, 0.12f, 0.55f, 0.6f);

    /// <summary>
    /// Builds a new design on each call, so callers do not share arrays. A value outside the listed
    /// types throws instead of falling back to some fighter.
    /// </summary>
    public static FighterDesign Get(FITERS_TYPE type) => type switch
    {
        FITERS_TYPE.EDO_FIELD_01 => EdoField(),
        FITERS_TYPE.EMPORIO_02 => Emporio(),
        FITERS_TYPE.SCOTCH_03 => Scotch(),
        FITERS_TYPE.ABA_04 => Aba(),
        FITERS_TYPE.ALFREDO_05 => Alfredo(),
        FITERS_TYPE.SILVA_06 => Silva(),
        FITERS_TYPE.BOT => TrainingBot(),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    // ---- EDO: the balanced knight, sword and crested helm -----------------------------------

    private static FighterDesign EdoField()
    {
        // Fourteen plain floats in BodyPlan's order: thigh, shin, hip width, spine, chest, neck,
        // shoulder width, upper arm, forearm, limb, leg, torso width, torso depth, head. The
        // compiler cannot catch a swapped pair. These add up to a height of 3.59.
        var plan = new BodyPlan(0.85f, 0.8f, 0.22f, 0.35f, 0.65f, 0.15f, 0.5f, 0.65f, 0.6f, 0.26f, 0.3f, 0.85f, 0.5f, 0.55f);
        var gold = new Color(0.95f, 0.75f, 0.2f);
        // Each piece is placed in its bone's space and follows that bone. The blade is 1.5 long
        // and centred 0.85 ahead of the right hand, so it runs from 0.1 to 1.6; the guard sits
        // near its start.
        var extras = new[]
        {
            Part(Bones.Head, PrimitiveShape.Sphere, 0f, 0.31f, -0.02f, 0.62f, 0.6f, 0.64f, BodyPart.METAL),
            Part(Bones.Head, PrimitiveShape.Cube, 0f, 0.64f, -0.04f, 0.08f, 0.24f, 0.5f, BodyPart.ACCENT),
            Part(Bones.ArmL, PrimitiveShape.Sphere, -0.04f, 0.02f, 0f, 0.42f, 0.36f, 0.42f, BodyPart.ACCENT),
            Part(Bones.ArmR, PrimitiveShape.Sphere, 0.04f, 0.02f, 0f, 0.42f, 0.36f, 0.42f, BodyPart.ACCENT),
            Part(Bones.HandR, PrimitiveShape.Cube, 0f, -0.08f, 0.85f, 0.08f, 0.16f, 1.5f, BodyPart.METAL),
            Part(Bones.HandR, PrimitiveShape.Cube, 0f, -0.08f, 0.08f, 0.44f, 0.08f, 0.1f, BodyPart.ACCENT),
            Part(Bones.Chest, PrimitiveShape.Cube, 0f, 0.1f, -0.3f, 0.8f, 1.3f, 0.05f, BodyPart.ACCENT, 8f),
        };
        // Shared by the chain's steps; the last step takes a copy with more and faster particles.
        var hit = new EffectLook(gold, 14, 5f, 0.25f, 0.35f);
        // The five times are length, start, end, finish and waite, and they rise within the
        // length: 0.07, 0.19, 0.29, 0.43 in a clip of 0.47. The closing step has no waite and
        // passes 0. The array's order is the chain's order, and its length sets the number of
        // attack states and colliders.
        var steps = new[]
        {
            Step(0.47f, 0.07f, 0.19f, 0.29f, 0.43f, Sphere(0.3f, 1.9f, 1.55f, 1.1f), SlashWindupR, SlashR, hit, Swish with { StartHz = 1000f }),
            Step(0.47f, 0.07f, 0.19f, 0.29f, 0.43f, Sphere(-0.2f, 1.9f, 1.45f, 1.05f), PunchWindupL, PunchL, hit, Swish with { StartHz = 900f }),
            Step(1.37f, 0.15f, 0.29f, 1.23f, 0f, Box(0f, 1.8f, 1.65f, 1.8f, 2.2f, 2.2f, FighterLayers.HIT_BACK), Overhead, Smash,
                hit with { Count = 24, Speed = 7f }, Swish with { StartHz = 700f, EndHz = 180f, Seconds = 0.2f }),
        };
        // The last key's time, 0.8, equals the skill's first number, so the poses fill the whole
        // clip; change them together. Giving Dash at both 0.18 and 0.5 holds the posture between
        // them.
        var skill1 = new SkillDesign(0.8f, 0.12f, null, 0.55f, Box(0f, 1.8f, 1.8f, 2.2f, 2.6f, 2.8f, FighterLayers.HIT_BACK),
            Keys((0f, Stance), (0.1f, Crouch), (0.18f, Dash), (0.5f, Dash), (0.8f, Stance)),
            new EffectLook(gold, 30, 8f, 0.4f, 0.45f), new Tone("edo-dash", 220f, 900f, 0.35f, 0.5f));
        // The spin's 0.12, 0.9 and 1.1 repeat the skill's own times and must move with them. The
        // area is centred on the fighter, so SkillEffect spreads its burst all round.
        var skill2 = new SkillDesign(1.1f, 0.12f, null, 0.9f, Sphere(0f, 1.5f, 0f, 4.5f, FighterLayers.BIG_HIT),
            Spin(Wings, 0.12f, 0.9f, 2, Stance, 1.1f),
            new EffectLook(new Color(1f, 0.9f, 0.5f), 60, 10f, 0.6f, 0.5f), new Tone("edo-whirl", 300f, 140f, 0.8f, 0.7f));
        // BodyRadius is required and set apart from the plan, so widening the torso does not make
        // a bigger target. RunCycle is left at its default of 0.46.
        return new FighterDesign(FITERS_TYPE.EDO_FIELD_01, "FIghter01", "EDO", plan, extras, gold,
            new Color(0.93f, 0.76f, 0.62f), new Color(0.72f, 0.74f, 0.8f), Stance, steps, skill1, skill2) { BodyRadius = 0.65f };
    }

    // ---- EMP: the offense brawler, huge fists and spiked shoulders --------------------------

    private static FighterDesign Emporio()
    {
        // Short legs under a long, wide trunk: hips at 1.59, total height 3.49, close to the
        // others in spite of the build.
        var plan = new BodyPlan(0.75f, 0.7f, 0.28f, 0.35f, 0.85f, 0.1f, 0.72f, 0.75f, 0.7f, 0.4f, 0.34f, 1.25f, 0.7f, 0.5f);
        var orange = new Color(0.95f, 0.35f, 0.1f);
        // The shoulder cones mirror each other in both X and their turn, 35 and -35. The fist
        // balls, 0.58 wide, cover the basic hands, which are 0.46 before the look's bulk.
        var extras = new[]
        {
            Part(Bones.Head, PrimitiveShape.Cube, 0f, 0.55f, 0f, 0.08f, 0.22f, 0.46f, BodyPart.ACCENT),
            Part(Bones.ArmL, PrimitiveShape.Cone, -0.08f, 0.16f, 0f, 0.45f, 0.5f, 0.45f, BodyPart.METAL, 0f, 0f, 35f),
            Part(Bones.ArmR, PrimitiveShape.Cone, 0.08f, 0.16f, 0f, 0.45f, 0.5f, 0.45f, BodyPart.METAL, 0f, 0f, -35f),
            Part(Bones.HandL, PrimitiveShape.Sphere, 0f, -0.12f, 0f, 0.58f, 0.58f, 0.58f, BodyPart.ACCENT),
            Part(Bones.HandR, PrimitiveShape.Sphere, 0f, -0.12f, 0f, 0.58f, 0.58f, 0.58f, BodyPart.ACCENT),
            Part(Bones.Hips, PrimitiveShape.Cylinder, 0f, 0.22f, 0f, 1.2f, 0.16f, 0.78f, BodyPart.METAL),
        };
        var hit = new EffectLook(orange, 12, 6f, 0.2f, 0.4f);
        // Overrides pitch, length and noise but keeps the rest of Swish. The steps below vary this
        // copy again.
        var punch = Swish with { StartHz = 700f, EndHz = 260f, Seconds = 0.09f, Noise = 0.7f };
        // The first two blows mirror each other by the sign of X and share their times. Their
        // spheres sit close to the body, at 0.55 with radius 1.2, so they reach about 1.75
        // forward.
        var steps = new[]
        {
            Step(0.315f, 0.06f, 0.135f, 0.195f, 0.292f, Sphere(0.35f, 1.9f, 0.55f, 1.2f), PunchWindupR, PunchR, hit, punch),
            Step(0.315f, 0.06f, 0.135f, 0.195f, 0.292f, Sphere(-0.35f, 1.9f, 0.55f, 1.2f), PunchWindupL, PunchL, hit, punch with { StartHz = 640f }),
            Step(0.488f, 0.12f, 0.225f, 0.39f, 0f, Sphere(0f, 2.4f, 0.45f, 1.3f, FighterLayers.HIT_BACK), UppercutWindup, Uppercut,
                hit with { Count = 26, Speed = 8f }, punch with { StartHz = 400f, EndHz = 120f, Seconds = 0.22f }),
        };
        // The third number, null in some skills, is set here, and 0.35 is also the key where the
        // chest's extra turn has gone and the plain punch is reached.
        var skill1 = new SkillDesign(0.75f, 0.1f, 0.35f, 0.6f, Sphere(0f, 2f, 1.8f, 1.5f, FighterLayers.BIG_HIT),
            Keys((0f, PunchWindupR), (0.1f, PunchR.With(Bones.Chest, 30f, 30f, 0f)), (0.35f, PunchR), (0.75f, Stance)),
            new EffectLook(orange, 36, 9f, 0.35f, 0.5f), new Tone("emp-rush", 160f, 520f, 0.3f, 0.6f));
        // The posture is raised by 0.6 at 0.3 and comes down into Smash at 0.42, the skill's
        // second number, so the landing and that moment agree. The box is centred 1 ahead, which
        // SkillEffect counts as in front, so the burst goes forward although the area also reaches
        // behind.
        var skill2 = new SkillDesign(1f, 0.42f, null, 0.6f, Box(0f, 1f, 1f, 6f, 2f, 6f, FighterLayers.HIT_BACK),
            Keys((0f, Stance), (0.3f, Overhead.Shift(new Vector3(0f, 0.6f, 0f))), (0.42f, Smash), (0.8f, Smash), (1f, Stance)),
            new EffectLook(new Color(0.6f, 0.45f, 0.3f), 70, 7f, 0.7f, 0.7f), new Tone("emp-slam", 120f, 40f, 0.6f, 0.9f));
        // The chest's lean is part of the idle posture only; both skills still finish on the plain
        // Stance.
        return new FighterDesign(FITERS_TYPE.EMPORIO_02, "FIghter02", "EMP", plan, extras, orange,
            new Color(0.78f, 0.55f, 0.4f), new Color(0.25f, 0.25f, 0.28f), Stance.With(Bones.Chest, 16f), steps, skill1, skill2) { BodyRadius = 1.2f };
    }

    // ---- SCO: the defense guardian, tower shield, great helm and mace -----------------------

    private static FighterDesign Scotch()
    {
        // The thickest legs of the set, 0.42, under hips at only 1.49. The long trunk and large
        // head bring the height back to 3.49.
        var plan = new BodyPlan(0.7f, 0.65f, 0.32f, 0.4f, 0.8f, 0.1f, 0.68f, 0.6f, 0.55f, 0.36f, 0.42f, 1.2f, 0.8f, 0.6f);
        var green = new Color(0.2f, 0.55f, 0.3f);
        var bronze = new Color(0.72f, 0.52f, 0.25f);
        // The shield is on the left forearm, pushed outward, so it follows the arm into the guard.
        // The mace handle is a cylinder turned 90 degrees to point forward: 0.8 long and centred
        // at 0.4, it ends at 0.8, where the ball at 0.85 covers its tip.
        var extras = new[]
        {
            Part(Bones.Head, PrimitiveShape.Cylinder, 0f, 0.3f, 0f, 0.68f, 0.72f, 0.68f, BodyPart.METAL),
            Part(Bones.Head, PrimitiveShape.Cube, 0f, 0.36f, 0.33f, 0.5f, 0.07f, 0.05f, BodyPart.ACCENT),
            Part(Bones.ForearmL, PrimitiveShape.Cube, -0.2f, -0.3f, 0.2f, 0.12f, 1.7f, 1.15f, BodyPart.ACCENT),
            Part(Bones.ForearmL, PrimitiveShape.Sphere, -0.28f, -0.3f, 0.2f, 0.34f, 0.34f, 0.34f, BodyPart.METAL),
            Part(Bones.HandR, PrimitiveShape.Cylinder, 0f, -0.05f, 0.4f, 0.12f, 0.8f, 0.12f, BodyPart.METAL, 90f),
            Part(Bones.HandR, PrimitiveShape.Sphere, 0f, -0.05f, 0.85f, 0.38f, 0.38f, 0.38f, BodyPart.METAL),
            Part(Bones.ArmL, PrimitiveShape.Cube, -0.05f, 0.06f, 0f, 0.52f, 0.18f, 0.58f, BodyPart.SLOT),
            Part(Bones.ArmR, PrimitiveShape.Cube, 0.05f, 0.06f, 0f, 0.52f, 0.18f, 0.58f, BodyPart.SLOT),
        };
        var hit = new EffectLook(green, 14, 4f, 0.3f, 0.45f);
        // Lower and longer than Swish; the later steps drop the pitch further, down to a 0.3
        // second tone for the smash.
        var thud = Swish with { StartHz = 600f, EndHz = 150f, Seconds = 0.16f, Noise = 0.5f };
        // Wind-ups are long here: the first start comes at 0.22, against 0.07 for EDO. The closing
        // box is 2.4 deep around 2.05, so it covers 0.85 to 3.25 ahead.
        var steps = new[]
        {
            Step(0.68f, 0.22f, 0.35f, 0.46f, 0.63f, Sphere(0.35f, 1.8f, 1.85f, 1.25f), SlashWindupR, SlashR, hit, thud),
            Step(0.68f, 0.22f, 0.35f, 0.46f, 0.63f, Box(-0.3f, 1.8f, 1.55f, 1.8f, 2.4f, 1.2f), PunchWindupL, PunchL, hit, thud with { StartHz = 500f }),
            Step(0.98f, 0.32f, 0.46f, 0.83f, 0f, Box(0f, 1f, 2.05f, 2.4f, 2f, 2.4f, FighterLayers.HIT_BACK), Overhead, Smash,
                hit with { Count = 28, Speed = 6f }, thud with { StartHz = 300f, EndHz = 60f, Seconds = 0.3f }),
        };
        // Moves the guard posture 0.3 forward at 0.12, the skill's second number, and is back in
        // the plain guard by 0.5, its fourth.
        var skill1 = new SkillDesign(0.8f, 0.12f, null, 0.5f, Box(0f, 1.6f, 1.5f, 3f, 3f, 1.6f, FighterLayers.HIT_BACK),
            Keys((0f, Guard), (0.12f, Guard.With(Bones.Chest, 30f).Shift(new Vector3(0f, 0f, 0.3f))), (0.5f, Guard), (0.8f, Stance)),
            new EffectLook(green, 30, 6f, 0.45f, 0.55f), new Tone("sco-charge", 180f, 420f, 0.35f, 0.6f));
        // The punch key at 0.25 falls between the skill's second and third numbers, 0.22 and 0.38,
        // and the arm stays out until 0.4. Moving these numbers without the keys would part the
        // blow from the posture.
        var skill2 = new SkillDesign(0.8f, 0.22f, 0.38f, 0.7f, Box(0f, 1.6f, 1.6f, 2.6f, 3f, 2.2f, FighterLayers.BIG_HIT),
            Keys((0f, Stance), (0.15f, PunchWindupL), (0.25f, PunchL), (0.4f, PunchL), (0.8f, Stance)),
            new EffectLook(bronze, 40, 8f, 0.35f, 0.5f), new Tone("sco-bash", 260f, 70f, 0.35f, 0.8f));
        // Bronze is passed as the metal colour, so it colours the helm and mace and also the shins
        // and shoes, which the basic body draws as metal. The run cycle of 0.54 is slower than the
        // default.
        return new FighterDesign(FITERS_TYPE.SCOTCH_03, "FIghter03", "SCO", plan, extras, green,
            new Color(0.9f, 0.72f, 0.58f), bronze, Stance.Lower(0.06f), steps, skill1, skill2) { BodyRadius = 0.87f, RunCycle = 0.54f };
    }

    // ---- ABA: the speed rogue, long legs, hood, scarf and twin daggers ----------------------

    private static FighterDesign Aba()
    {
        // Legs take most of the height: hips at 2.09 out of 3.64. Limbs and trunk are thin, and
        // the body radius is small to match.
        var plan = new BodyPlan(1f, 0.95f, 0.17f, 0.3f, 0.55f, 0.15f, 0.4f, 0.6f, 0.55f, 0.2f, 0.24f, 0.65f, 0.38f, 0.45f);
        var purple = new Color(0.55f, 0.25f, 0.75f);
        // The scarf is two pieces on the neck bone, the second lower, further back and tilted more
        // steeply, so together they look like one trailing cloth. Each dagger hangs on its own
        // hand.
        var extras = new[]
        {
            Part(Bones.Head, PrimitiveShape.Cone, 0f, 0.55f, -0.06f, 0.52f, 0.5f, 0.52f, BodyPart.SLOT, -15f),
            Part(Bones.Head, PrimitiveShape.Cube, 0f, 0.17f, 0.19f, 0.42f, 0.16f, 0.12f, BodyPart.METAL),
            Part(Bones.Neck, PrimitiveShape.Cube, 0f, 0.05f, -0.35f, 0.18f, 0.08f, 0.72f, BodyPart.ACCENT, -20f),
            Part(Bones.Neck, PrimitiveShape.Cube, 0.1f, -0.2f, -0.8f, 0.14f, 0.06f, 0.5f, BodyPart.ACCENT, -35f),
            Part(Bones.HandL, PrimitiveShape.Cube, 0f, -0.1f, 0.4f, 0.06f, 0.1f, 0.66f, BodyPart.METAL),
            Part(Bones.HandR, PrimitiveShape.Cube, 0f, -0.1f, 0.4f, 0.06f, 0.1f, 0.66f, BodyPart.METAL),
        };
        var hit = new EffectLook(purple, 10, 6f, 0.18f, 0.3f);
        var flick = Swish with { StartHz = 1500f, EndHz = 600f, Seconds = 0.08f };
        // Four steps instead of three, so four attack states, colliders and effects follow from
        // this array. The closing sphere is centred behind the body and covers -2.3 to 1.3. Its
        // turn stays at 170 degrees, since below 180 there is only one shorter way round between
        // the two postures.
        var steps = new[]
        {
            Step(0.37f, 0.08f, 0.16f, 0.23f, 0.34f, Sphere(0.2f, 1.9f, 0.6f, 1f), ThrustWindup, Thrust, hit, flick),
            Step(0.37f, 0.08f, 0.16f, 0.23f, 0.34f, Sphere(-0.3f, 1.9f, 0.6f, 1f), SlashWindupL, SlashL, hit, flick with { StartHz = 1350f }),
            Step(0.37f, 0.08f, 0.16f, 0.23f, 0.34f, Sphere(0.2f, 1.6f, 0.7f, 1f), KickWindup, Kick, hit, flick with { StartHz = 1200f }),
            Step(0.93f, 0.13f, 0.23f, 0.83f, 0f, Sphere(0f, 1.8f, -0.5f, 1.8f, FighterLayers.BIG_HIT), Wings, Turned(Wings, 170f),
                hit with { Count = 20, Speed = 7f }, flick with { StartHz = 900f, Seconds = 0.16f }),
        };
        // Passes the layer explicitly because the Capsule helper has no default for it, unlike
        // Sphere and Box.
        var skill1 = new SkillDesign(0.55f, 0.05f, null, 0.35f, Capsule(0f, 1.8f, 1.5f, 0.8f, 3f, FighterLayers.HIT),
            Keys((0f, Crouch), (0.05f, Dash), (0.35f, Dash), (0.55f, Stance)),
            new EffectLook(purple, 26, 10f, 0.3f, 0.35f), new Tone("aba-flash", 1800f, 400f, 0.25f, 0.4f));
        // Two turns between 0.08 and 0.36 leave under 0.05 seconds between keys. The spin ends
        // before the skill's fourth number, 0.5, and the rest of the clip eases back to Stance.
        var skill2 = new SkillDesign(0.6f, 0.08f, 0.32f, 0.5f, Sphere(0f, 1.6f, 0f, 2.6f, FighterLayers.HIT_BACK),
            Spin(Wings, 0.08f, 0.36f, 2, Stance, 0.6f),
            new EffectLook(new Color(0.8f, 0.6f, 1f), 40, 9f, 0.35f, 0.35f), new Tone("aba-spin", 900f, 1500f, 0.35f, 0.6f));
        // The shortest run cycle of the designs, 0.36, so the legs step fastest. Lowering Stance
        // by 0.08 affects the idle posture, not the skill keys above.
        return new FighterDesign(FITERS_TYPE.ABA_04, "FIghter04", "ABA", plan, extras, purple,
            new Color(0.85f, 0.68f, 0.55f), new Color(0.2f, 0.2f, 0.24f), Stance.Lower(0.08f), steps, skill1, skill2) { BodyRadius = 0.5f, RunCycle = 0.36f };
    }

    // ---- ALF: the balanced sage, robe, pointed hat, beard and staff -------------------------

    private static FighterDesign Alfredo()
    {
        // The same leg lengths as EDO, so the hips are also at 1.79; a shorter chest makes the
        // figure 3.54 high.
        var plan = new BodyPlan(0.85f, 0.8f, 0.2f, 0.35f, 0.6f, 0.15f, 0.48f, 0.62f, 0.58f, 0.25f, 0.28f, 0.8f, 0.5f, 0.55f);
        var teal = new Color(0.15f, 0.6f, 0.65f);
        // The robe hangs on the hips, so it does not bend with the legs. The beard is a cone
        // turned upside down by 180 degrees. The staff is 3 long and centred 0.2 above the hand,
        // reaching from -1.3 to 1.7, with the ball at its upper end.
        var extras = new[]
        {
            Part(Bones.Hips, PrimitiveShape.Cone, 0f, -0.45f, 0f, 1.25f, 1.1f, 1.05f, BodyPart.ACCENT),
            Part(Bones.Head, PrimitiveShape.Cylinder, 0f, 0.46f, 0f, 1.1f, 0.06f, 1.1f, BodyPart.ACCENT),
            Part(Bones.Head, PrimitiveShape.Cone, 0f, 0.82f, -0.05f, 0.56f, 0.72f, 0.56f, BodyPart.ACCENT, -10f),
            Part(Bones.Head, PrimitiveShape.Cone, 0f, 0.02f, 0.22f, 0.36f, 0.46f, 0.26f, BodyPart.METAL, 180f),
            Part(Bones.HandR, PrimitiveShape.Cylinder, 0f, 0.2f, 0f, 0.1f, 3f, 0.1f, BodyPart.METAL),
            Part(Bones.HandR, PrimitiveShape.Sphere, 0f, 1.72f, 0f, 0.36f, 0.36f, 0.36f, BodyPart.ACCENT),
        };
        var hit = new EffectLook(teal, 14, 5f, 0.25f, 0.35f);
        var whoom = Swish with { StartHz = 800f, EndHz = 260f, Seconds = 0.14f };
        // The thrust uses a long, thin capsule 2.15 ahead to match the staff, while the slash uses
        // a wide sphere closer in. All three centres lie well in front, so the chain does not
        // cover the fighter's back.
        var steps = new[]
        {
            Step(0.5f, 0.1f, 0.22f, 0.32f, 0.46f, Capsule(0f, 2f, 2.15f, 0.45f, 2.6f, FighterLayers.HIT), ThrustWindup, Thrust, hit, whoom),
            Step(0.5f, 0.1f, 0.22f, 0.32f, 0.46f, Sphere(0.4f, 2f, 1.65f, 1.3f), SlashWindupR, SlashR, hit, whoom with { StartHz = 700f }),
            Step(1.3f, 0.18f, 0.32f, 1.16f, 0f, Box(0f, 1.2f, 2.15f, 2f, 2f, 2.4f, FighterLayers.HIT_BACK), Overhead, Smash,
                hit with { Count = 24, Speed = 6f }, whoom with { StartHz = 500f, EndHz = 150f, Seconds = 0.22f }),
        };
        // Thrust is reached at 0.15 and held until 0.5, exactly the skill's second and fourth
        // numbers.
        var skill1 = new SkillDesign(0.8f, 0.15f, null, 0.5f, Capsule(0f, 2f, 2.4f, 0.5f, 4f, FighterLayers.HIT_BACK),
            Keys((0f, ThrustWindup), (0.15f, Thrust), (0.5f, Thrust), (0.8f, Stance)),
            new EffectLook(teal, 30, 9f, 0.35f, 0.4f), new Tone("alf-thrust", 500f, 1200f, 0.3f, 0.3f));
        // Gather is held from 0.05 to 0.5 and released into Smash at 0.58, around the skill's
        // third number, 0.55. A centre only 0.5 ahead still counts as surrounding, so the burst
        // starts from a radius of 2.5.
        var skill2 = new SkillDesign(1.3f, 0.05f, 0.55f, 1.1f, Sphere(0f, 1.5f, 0.5f, 5f, FighterLayers.BIG_HIT),
            Keys((0f, Stance), (0.05f, Gather), (0.5f, Gather), (0.58f, Smash), (1.1f, Smash), (1.3f, Stance)),
            new EffectLook(new Color(0.5f, 1f, 1f), 80, 11f, 0.6f, 0.55f), new Tone("alf-wave", 90f, 260f, 0.7f, 0.5f));
        // The pale metal colour serves the beard and staff, and the shins and shoes take it too.
        return new FighterDesign(FITERS_TYPE.ALFREDO_05, "FIghter05", "ALF", plan, extras, teal,
            new Color(0.9f, 0.75f, 0.65f), new Color(0.92f, 0.92f, 0.9f), Stance, steps, skill1, skill2) { BodyRadius = 0.52f };
    }

    // ---- SIL: the speed cook, tall hat, apron and two cleavers -----------------------------

    private static FighterDesign Silva()
    {
        // Long legs again, hips at 1.99, but a deeper trunk than ABA; the height comes to 3.61.
        var plan = new BodyPlan(0.95f, 0.9f, 0.18f, 0.3f, 0.6f, 0.12f, 0.44f, 0.6f, 0.55f, 0.22f, 0.25f, 0.75f, 0.55f, 0.5f);
        var yellow = new Color(1f, 0.85f, 0.25f);
        var white = new Color(0.95f, 0.95f, 0.93f);
        // Hat, apron and cleavers draw with the metal material, which this design makes white. The
        // apron is a thin plate in front of the spine bone and moves with it, not with the legs.
        var extras = new[]
        {
            Part(Bones.Head, PrimitiveShape.Cylinder, 0f, 0.62f, 0f, 0.42f, 0.46f, 0.42f, BodyPart.METAL),
            Part(Bones.Head, PrimitiveShape.Sphere, 0f, 0.92f, 0f, 0.64f, 0.5f, 0.64f, BodyPart.METAL),
            Part(Bones.Spine, PrimitiveShape.Cube, 0f, 0.2f, 0.29f, 0.7f, 1f, 0.04f, BodyPart.METAL),
            Part(Bones.Neck, PrimitiveShape.Sphere, 0f, 0f, 0.14f, 0.3f, 0.2f, 0.2f, BodyPart.ACCENT),
            Part(Bones.Head, PrimitiveShape.Cube, 0f, 0.16f, 0.24f, 0.34f, 0.06f, 0.05f, BodyPart.ACCENT),
            Part(Bones.HandL, PrimitiveShape.Cube, 0f, -0.16f, 0.34f, 0.05f, 0.36f, 0.5f, BodyPart.METAL),
            Part(Bones.HandR, PrimitiveShape.Cube, 0f, -0.16f, 0.34f, 0.05f, 0.36f, 0.5f, BodyPart.METAL),
        };
        var hit = new EffectLook(yellow, 12, 6f, 0.2f, 0.3f);
        var chop = Swish with { StartHz = 1300f, EndHz = 500f, Seconds = 0.09f };
        // The third step repeats the first one's times, area and postures with a higher tone. It
        // is still a separate step with its own collider and state, so it can be tuned alone.
        var steps = new[]
        {
            Step(0.37f, 0.08f, 0.16f, 0.23f, 0.34f, Sphere(0.3f, 1.9f, 0.9f, 1.05f), SlashWindupR, SlashR, hit, chop),
            Step(0.37f, 0.08f, 0.16f, 0.23f, 0.34f, Sphere(-0.3f, 1.9f, 0.9f, 1.05f), SlashWindupL, SlashL, hit, chop with { StartHz = 1200f }),
            Step(0.37f, 0.08f, 0.16f, 0.23f, 0.34f, Sphere(0.3f, 1.9f, 0.9f, 1.05f), SlashWindupR, SlashR, hit, chop with { StartHz = 1400f }),
            Step(0.93f, 0.13f, 0.23f, 0.83f, 0f, Sphere(0f, 1.8f, -0.2f, 1.8f, FighterLayers.BIG_HIT), Wings, Turned(Wings, 170f),
                hit with { Count = 20, Speed = 7f }, chop with { StartHz = 900f, Seconds = 0.16f }),
        };
        // SlashR is reached at 0.15 and held to 0.4, the skill's third and fourth numbers, after a
        // short dash that starts the move.
        var skill1 = new SkillDesign(0.55f, 0.05f, 0.15f, 0.4f, Box(0f, 1.8f, 1.6f, 2.2f, 2.2f, 2.4f, FighterLayers.HIT),
            Keys((0f, Crouch), (0.06f, Dash), (0.15f, SlashR), (0.4f, SlashR), (0.55f, Stance)),
            new EffectLook(yellow, 26, 8f, 0.3f, 0.35f), new Tone("sil-chop", 1400f, 300f, 0.2f, 0.5f));
        // Three turns in 0.7 seconds give nine steps of about 0.08 each. The sphere of radius 4 is
        // centred on the fighter, so the effect starts from a radius of 2.
        var skill2 = new SkillDesign(1f, 0.1f, null, 0.8f, Sphere(0f, 1.5f, 0f, 4f, FighterLayers.HIT_BACK),
            Spin(Wings, 0.1f, 0.8f, 3, Stance, 1f),
            new EffectLook(new Color(0.9f, 0.3f, 0.1f), 70, 8f, 0.6f, 0.4f), new Tone("sil-storm", 700f, 200f, 0.7f, 0.85f));
        // White goes in the metal place, which is what colours the cook's clothes and blades, and
        // also the shins and shoes.
        return new FighterDesign(FITERS_TYPE.SILVA_06, "FIghter06", "SIL", plan, extras, yellow,
            new Color(0.88f, 0.7f, 0.56f), white, Stance.Lower(0.05f), steps, skill1, skill2) { BodyRadius = 0.5f, RunCycle = 0.38f };
    }

    // ---- the training bot: a sturdy practice dummy with a target on its chest ---------------

    private static FighterDesign TrainingBot()
    {
        // Torso width and depth are equal, 0.9, which makes the trunk round. The height is 3.44,
        // while the fight still uses the common body height.
        var plan = new BodyPlan(0.7f, 0.7f, 0.26f, 0.4f, 0.7f, 0.1f, 0.55f, 0.5f, 0.45f, 0.22f, 0.26f, 0.9f, 0.9f, 0.6f);
        var straw = new Color(0.85f, 0.72f, 0.4f);
        // Both discs are turned 90 degrees to face forward. The smaller one sits 0.02 further out,
        // so its face stands clear of the larger disc instead of flickering in the same plane.
        var extras = new[]
        {
            Part(Bones.Chest, PrimitiveShape.Cylinder, 0f, 0.4f, 0.46f, 0.6f, 0.04f, 0.6f, BodyPart.ACCENT, 90f),
            Part(Bones.Chest, PrimitiveShape.Cylinder, 0f, 0.4f, 0.48f, 0.3f, 0.04f, 0.3f, BodyPart.SLOT, 90f),
        };
        // Despite the name this still draws a small burst of 8 particles. The step and both skills
        // share it, and the finish effect built from it has 24.
        var none = new EffectLook(straw, 8, 3f, 0.2f, 0.3f);
        var quiet = new Tone("dummy", 300f, 200f, 0.05f, 0.5f, 0.3f);
        // The chain needs at least one entry, because the animator links into the first step and
        // the finish effect reads the last. Stance for both wind-up and strike keeps this one
        // without a swing.
        var step = Step(0.4f, 0.1f, 0.2f, 0.3f, 0.38f, Sphere(0f, 1.8f, 1.4f, 0.8f), Stance, Stance, none, quiet);
        // One object fills both skill places; FighterAssets still builds a separate collider and
        // effect for each. Its only key is at 0, so the clip has no second posture to move to.
        var skill = new SkillDesign(0.5f, 0.1f, null, 0.4f, Sphere(0f, 1.8f, 1.4f, 0.8f, FighterLayers.HIT), Keys((0f, Stance)), none, quiet);
        // Accent and skin are both straw, and the idle posture starts from Rest with the arms
        // turned, not from the fighters' Stance.
        return new FighterDesign(FITERS_TYPE.BOT, TRAINING_BOT_ASSET, "BOT", plan, extras, straw,
            straw, new Color(0.45f, 0.3f, 0.18f), Pose.Rest.WithPair(Bones.ArmL, Bones.ArmR, 0f, 0f, -80f), new[] { step }, skill, skill) { BodyRadius = 0.57f };
    }

    // ---- helpers ------------------------------------------------------------------------------

    private static BodyPart Part(string bone, PrimitiveShape shape, float x, float y, float z, float sx, float sy, float sz, int material,
        float ex = 0f, float ey = 0f, float ez = 0f) =>
        new(bone, shape, new Vector3(x, y, z), new Vector3(sx, sy, sz), new Vector3(ex, ey, ez), material);

    /// <summary>
    /// The radius travels in X, the only value HitCollider reads for a sphere; Y and Z stay 0.
    /// </summary>
    private static HitArea Sphere(float x, float y, float z, float radius, int layer = FighterLayers.HIT) =>
        new(HitShape.Sphere, new Vector3(x, y, z), new Vector3(radius, 0f, 0f), layer);

    /// <summary>
    /// Takes full edge lengths, not half: a depth of 2.4 around 2.05 covers 0.85 to 3.25.
    /// </summary>
    private static HitArea Box(float x, float y, float z, float sx, float sy, float sz, int layer = FighterLayers.HIT) =>
        new(HitShape.Box, new Vector3(x, y, z), new Vector3(sx, sy, sz), layer);

    /// <summary>
    /// Packs radius in X and length in Y, the order HitCollider expects; swapping them would
    /// compile and give a wrong shape.
    /// </summary>
    private static HitArea Capsule(float x, float y, float z, float radius, float length, int layer) =>
        new(HitShape.Capsule, new Vector3(x, y, z), new Vector3(radius, length, 0f), layer);

    /// <summary>
    /// Passes its values on unchanged. Its five leading floats must keep the record's order, since
    /// nothing checks that the moments rise.
    /// </summary>
    private static AttackStepDesign Step(float length, float start, float end, float finish, float waite, HitArea area, Pose windup, Pose strike,
        EffectLook effect, Tone sound) => new(length, start, end, finish, waite, area, windup, strike, effect, sound);

    /// <summary>
    /// Keeps the keys as given, without sorting or checking them, so callers list them in rising
    /// time.
    /// </summary>
    private static ClipKey[] Keys(params (float Time, Pose Pose)[] keys)
    {
        var result = new ClipKey[keys.Length];
        for (var i = 0; i < keys.Length; i++) result[i] = new ClipKey(keys[i].Time, keys[i].Pose);
        return result;
    }

    /// <summary>Turns of a full circle each at the hips between two moments, then back to <paramref name="after"/> at <paramref name="end"/>.</summary>
    private static ClipKey[] Spin(Pose pose, float from, float to, int turns, Pose after, float end)
    {
        // The clip opens in Stance at 0, so the first turning key, at "from", should lie after 0.
        var keys = new List<ClipKey> { new(0f, Stance) };
        // Three steps per turn, in spite of the name: 120 degrees between keys stays below a half
        // turn, so the direction is clear. Turns must be at least 1, because 0 would make the
        // division below 0/0 and the key's time not a number.
        var quarterSteps = turns * 3;
        // The inclusive bound places keys on both "from" and "to". For 2 turns from 0.12 to 0.9
        // the keys fall at 0.12, 0.25, 0.38 and so on to 0.9, with angles 0, 120, 240, 0, 120,
        // 240, 0. The last angle is 0 again, so the spin ends facing the way it began.
        for (var i = 0; i <= quarterSteps; i++)
            keys.Add(new ClipKey(from + (to - from) * i / quarterSteps, Turned(pose, i * 120f % 360f)));
        // The closing posture must come after "to". The nine keys of a two-turn spin are the
        // opening one, seven turning ones and this.
        keys.Add(new ClipKey(end, after));
        return keys.ToArray();
    }
}
