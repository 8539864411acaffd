/*
 * Turns a fighter's design into live scene objects, either a complete fighter for a fight or only
 * its animated figure. Registered factories run later, each fetching a design and passing it to
 * the full build, which makes the root components first, then the body, then the colliders,
 * effects, sounds and materials hung on that body. The full build and the figure build share one
 * body routine: it lays out the skeleton, attaches the drawn parts to bones and gives the animator
 * its controller last. That routine leaves the skin without materials, so both callers assign them
 * afterwards. The controller component on the root collects the references to what was built.
 */
using System.Numerics;
using Game.data;
using Game.fighter;
using Game.presentation.fight;
using Platform.Engine.Animation;
using Platform.Engine.Audio;
using Platform.Engine.Core;
using Platform.Engine.Effects;
using Platform.Engine.Mathematics;
using Platform.Engine.Physics;
using Platform.Engine.Rendering;
using Platform.Net;

namespace Game.assets;

/// <summary>
/// Builds the fighter assets from their designs and registers them by asset name, so the
/// networking service (and the scenes) can create them on any device.
/// </summary>
public static class FighterAssets
{
    /// <summary>
    /// Slot colours fill only the first entry of a body's material set. Blue is what a fighter or
    /// figure is built with, and red goes into the second set, which the training bot wears from
    /// the start.
    /// </summary>
    public static readonly Color SlotBlue = new(0.15f, 0.35f, 0.95f);
    public static readonly Color SlotRed = new(0.9f, 0.15f, 0.15f);

    /// <summary>Height of every fighter's body in the fight (the figures stand about as tall), so the hit areas meet them alike.</summary>
    public const float BODY_HEIGHT = 3.6f;

    /// <summary>
    /// Goes on the slot, accent, skin and metal surfaces through FigureMaterial. Ink and glow are
    /// built directly and get no rim from here.
    /// </summary>
    private const float FIGURE_RIM = 0.6f;

    /// <summary>Registers "FIghter01" to "FIghter06" and the training bot.</summary>
    public static void Register(AssetFactories assets)
    {
        // NUM is the exclusive end of the loop, so the cast below relies on the playable types
        // being numbered from 0 without gaps. The bot is registered separately after the loop.
        for (var f = 0; f < (int)FITERS_TYPE.NUM; f++)
        {
            // Declared inside the loop so that each lambda captures its own type. Capturing f
            // instead would leave all the factories reading the one loop variable after it had
            // reached NUM.
            var type = (FITERS_TYPE)f;
            assets.Register(FighterRoster.AssetName(type), world => Build(world, FighterDesigns.Get(type)));
        }
        // The same constant is the design's AssetName, so the registered name and the built
        // object's name agree for the bot.
        assets.Register(FighterDesigns.TRAINING_BOT_ASSET, world => Build(world, FighterDesigns.Get(FITERS_TYPE.BOT)));
    }

    /// <summary>A complete fighter: mover, sound, network view and streams, controller, animated body, colliders and effects.</summary>
    public static SceneObject Build(World world, FighterDesign d)
    {
        // Held until the method returns, so the objects are created and the controller's fields
        // filled while the scope is still open.
        using var scope = world.Construct();
        var root = world.CreateObject(d.AssetName);
        // The training bot is placed in its scene as the second slot; the fighters get their slot from the battle.
        if (d.Type == FITERS_TYPE.BOT) root.Tag = FightersController.TAG_PLAYER02;
        var plan = d.Plan;

        // The body's size in the fight comes from BodyRadius and BODY_HEIGHT, not from the drawn
        // plan. With the centre at half the height, 1.8, it spans 0 to 3.6 above the root's
        // origin.
        var mover = root.AddComponent<CharacterController>();
        mover.Radius = d.BodyRadius;
        mover.Height = BODY_HEIGHT;
        mover.Center = new Vector3(0f, BODY_HEIGHT * 0.5f, 0f);
        root.AddComponent<AudioSource>();
        root.AddComponent<NetworkView>();
        root.AddComponent<NetworkTransformSync>();
        // Kept in a local because its animator does not exist until BuildBody has run; bodySync
        // waits for its target in the same way.
        var animSync = root.AddComponent<NetworkAnimatorSync>();
        // The body turns on its own (facing the move and the enemy), so its rotation travels too.
        var bodySync = root.AddComponent<NetworkTransformSync>();
        // The root's own transform sync is separate from this one. With position off, this second
        // stream does not send a place for the body as well.
        bodySync.SyncPosition = false;
        var fc = root.AddComponent<FightersController>();

        var body = BuildBody(world, root.Transform, d, events: true, out var skin, out var animator);
        bodySync.Target = body.Transform;
        animSync.Animator = animator;

        // A child of the root and not of the body, so the body's turning does not swing the aim
        // point around. For a plan 3.59 high it sits at about 2.58.
        var aim = world.CreateObject("CameraAim", root.Transform);
        aim.Transform.LocalPosition = new Vector3(0f, plan.Height * 0.72f, 0f);
        aim.AddComponent<FigthersAimCameraContoller>();

        fc.m_pl1Mat = BodyMaterials(d, SlotBlue);
        // Clone copies the array but not the materials in it. Both sets therefore share accent,
        // skin, metal, ink and glow, and a change to one of those shows in both; only the slot
        // entry is replaced below.
        fc.m_pl2Mat = (Material[])fc.m_pl1Mat.Clone();
        fc.m_pl2Mat[BodyPart.SLOT] = FigureMaterial(d.AssetName + "-slot2", SlotRed);
        // Must follow BuildBody, which hands back the skin without materials. The bot takes the
        // red set to match its second-slot tag.
        skin.Materials = d.Type == FITERS_TYPE.BOT ? fc.m_pl2Mat : fc.m_pl1Mat;
        fc.m_skin = skin;
        fc.m_plBodyTra = body.Transform;
        fc.m_CamAimTra = aim.Transform;
        fc.m_animator = animator;
        fc.m_FighterType = d.Type;
        // The chain length comes from the same array that sizes the collider, effect and sound
        // arrays below and the animator's "Attack0", "Attack1" and later states, so one index
        // means the same step in each.
        fc.m_AttackCntMax = d.Steps.Length;

        // Hit areas and effects hang on the body rather than the root, so their forward offsets
        // turn with the figure.
        var bt = body.Transform;
        var steps = d.Steps.Length;
        fc.m_AtkCol = new Collider[steps];
        fc.m_AtkEF = new ParticleSystem[steps];
        fc.m_AttackSE = new SoundClip[steps];
        for (var i = 0; i < steps; i++)
        {
            var s = d.Steps[i];
            fc.m_AtkCol[i] = HitCollider(world, bt, "AttackCol" + i, s.Area);
            // The burst starts at the centre of the step's hit area, so moving the area moves its
            // effect too.
            fc.m_AtkEF[i] = FighterEffects.Make(world, bt, "AttackEF" + i, s.Area.Center, s.Effect);
            fc.m_AttackSE[i] = FighterSounds.Make(s.Sound);
        }
        // Reads the last step, so a design needs at least one. The finish burst is that step's
        // effect whitened by 60 percent with 16 more particles: a last step of 24 gives 40.
        var finish = d.Steps[^1];
        fc.m_FinishEF = FighterEffects.Make(world, bt, "FinishEF", finish.Area.Center,
            finish.Effect with { Color = Color.Lerp(d.Accent, Color.White, 0.6f), Count = finish.Effect.Count + 16 }, spread: 180f);

        fc.m_Skill1Col = HitCollider(world, bt, "Skill1Col", d.Skill1.Area);
        fc.m_Skill2Col = HitCollider(world, bt, "Skill2Col", d.Skill2.Area);
        // Goes through SkillEffect instead of Make, because the spread and radius depend on where
        // the skill's area lies.
        fc.m_Skil1EF = SkillEffect(world, bt, "Skil1EF", d.Skill1);
        fc.m_Skil2EF = SkillEffect(world, bt, "Skil2EF", d.Skill2);
        fc.m_Skil1SE = FighterSounds.Make(d.Skill1.Sound);
        fc.m_Skil2SE = FighterSounds.Make(d.Skill2.Sound);

        // A point at chest height and slightly in front of the body, shared by the reaction
        // effects. The guard effects add 0.4 and 0.6 to its depth, so they appear ahead of the hit
        // effect.
        var chest = new Vector3(0f, plan.HipHeight + plan.Spine + plan.Chest * 0.5f, 0.3f);
        fc.m_HitEF = FighterEffects.Make(world, bt, "HitEF", chest, FighterEffects.Hit, spread: 180f);
        // The field holds the effect's scene object, unlike its neighbours, which hold the
        // particle system. The radius follows the figure's height, about 1.26 for a height of
        // 3.59.
        fc.m_GardEF = FighterEffects.Make(world, bt, "GardEF", chest + new Vector3(0f, 0f, 0.4f), FighterEffects.Guard, spread: 180f,
            radius: plan.Height * 0.35f).SceneObject;
        fc.m_ShiledHitEF = FighterEffects.Make(world, bt, "ShiledHitEF", chest + new Vector3(0f, 0f, 0.6f), FighterEffects.GuardHit, spread: 70f);
        fc.m_ShiledBrakeEF = FighterEffects.Make(world, bt, "ShiledBrakeEF", chest, FighterEffects.GuardBreak, spread: 180f);
        fc.m_DamegeSE = FighterSounds.Make(FighterSounds.Damege);
        fc.m_RollSE = FighterSounds.Make(FighterSounds.Roll);
        fc.m_ShiledSE = FighterSounds.Make(FighterSounds.Shiled);
        fc.m_ShiledBrakeSE = FighterSounds.Make(FighterSounds.ShiledBrake);

        // Each skill has two materials, a lightened accent for Ok and a dull grey for Rady. They
        // belong to no body part and so are not in the skin's sets.
        fc.m_Skil1OkMat = new Material(d.AssetName + "-skill1-ok", Color.Lerp(d.Accent, Color.White, 0.3f));
        fc.m_Skil1RadyMat = new Material(d.AssetName + "-skill1-rady", new Color(0.35f, 0.35f, 0.4f));
        fc.m_Skil2OkMat = new Material(d.AssetName + "-skill2-ok", Color.Lerp(d.Accent, Color.White, 0.3f));
        fc.m_Skil2RadyMat = new Material(d.AssetName + "-skill2-rady", new Color(0.35f, 0.35f, 0.4f));
        return root;
    }

    /// <summary>The home scene's figure of a fighter: the animated body alone, with the "Fite" flourish.</summary>
    public static SceneObject BuildFigure(World world, FITERS_TYPE type)
    {
        var d = FighterDesigns.Get(type);
        using var scope = world.Construct();
        var root = world.CreateObject(d.AssetName + "Figure");
        // With events off, the body gets no FightersAnimationEvent, PoseRetimer or FigureLook. The
        // animator is not needed here, since BuildBody has already given it its controller.
        BuildBody(world, root.Transform, d, events: false, out var skin, out _);
        skin.Materials = BodyMaterials(d, SlotBlue);
        return root;
    }

    /// <summary>The body's materials in <see cref="BodyPart"/>'s order, the slot colour first.</summary>
    private static Material[] BodyMaterials(FighterDesign d, Color slot) => new[]
    {
        FigureMaterial(d.AssetName + "-slot", slot), FigureMaterial(d.AssetName + "-accent", d.Accent),
        FigureMaterial(d.AssetName + "-skin", d.Skin), FigureMaterial(d.AssetName + "-metal", d.Metal),
        new Material(d.AssetName + "-ink", new Color(0.06f, 0.05f, 0.08f)),
        new Material(d.AssetName + "-glow", new Color(0.85f, 0.95f, 1f)) { Emission = new Color(0.6f, 0.8f, 1f), Unlit = true },
    };

    /// <summary>A surface of the figure, lit along its edges so the figure stands out from the arena.</summary>
    private static Material FigureMaterial(string name, Color color) => new(name, color) { Rim = FIGURE_RIM };

    /// <summary>
    /// Builds the part of a fighter that is drawn and animated, under the given parent. The caller
    /// must set the skin's materials, in the order of BodyPart's constants, because each part
    /// stores only an index into that set.
    /// </summary>
    private static SceneObject BuildBody(World world, Transform parent, FighterDesign d, bool events, out FighterSkin skin, out Animator animator)
    {
        var body = world.CreateObject("Body", parent);
        animator = body.AddComponent<Animator>();
        if (events) body.AddComponent<FightersAnimationEvent>();
        skin = body.AddComponent<FighterSkin>();
        if (events)
        {
            // What blows do to the drawn figure: hit-stops and slow motion of its pose, its flash.
            body.AddComponent<PoseRetimer>();
            body.AddComponent<FigureLook>();
        }

        var bones = BuildSkeleton(world, body.Transform, d.Plan);
        var look = FighterLooks.Get(d.Type);
        // BaseParts returns a fresh list, so adding the design's extras and the look's parts
        // changes nothing shared. The joined order also decides the "Part" numbers.
        var parts = BaseParts(d.Plan, look);
        parts.AddRange(d.Extras);
        parts.AddRange(look.Parts);
        // Renderers and slots run in parallel: entry i of both describes part i, and SetParts
        // receives them together.
        var renderers = new MeshRenderer[parts.Count];
        var slots = new int[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            // A part must name a bone that BuildSkeleton made; an unknown path fails here with a
            // missing-key exception.
            var go = world.CreateObject("Part" + i, bones[p.Bone]);
            go.Transform.LocalPosition = p.Position;
            go.Transform.LocalRotation = MathX.Euler(p.Euler);
            // Uses Scale, not Size, because cylinders and capsules need half the Y value to reach
            // their stated length: a size of 0.8 becomes a scale of 0.4.
            go.Transform.LocalScale = p.Scale;
            renderers[i] = go.AddComponent<MeshRenderer>();
            renderers[i].Shape = p.Shape;
            slots[i] = p.Material;
        }
        skin.PUB_SetParts(renderers, slots);
        // The controller goes in last: its bones are found by path once they all exist.
        animator.Controller = FighterAnimator.Build(d);
        return body;
    }

    /// <summary>
    /// Creates the bones at their rest offsets and returns them keyed by full path, the same paths
    /// that parts and poses use. Left is negative X, and limbs hang down along negative Y.
    /// </summary>
    private static Dictionary<string, Transform> BuildSkeleton(World world, Transform body, BodyPlan p)
    {
        var bones = new Dictionary<string, Transform>();
        void Bone(string path, Vector3 local)
        {
            // A path without a slash hangs on the body. Otherwise the text before the last slash
            // names the parent and the text after it the object, so "A/B" creates "B" under the
            // bone stored as "A". Parents must therefore be made before their children.
            var slash = path.LastIndexOf('/');
            var parent = slash < 0 ? body : bones[path[..slash]];
            var go = world.CreateObject(path[(slash + 1)..], parent);
            go.Transform.LocalPosition = local;
            bones[path] = go.Transform;
        }
        Bone(Bones.Hips, new Vector3(0f, p.HipHeight, 0f));
        // The 0.1 step is also counted in BodyPlan.Height; change both together, or the stated
        // height no longer matches the skeleton.
        Bone(Bones.Spine, new Vector3(0f, 0.1f, 0f));
        Bone(Bones.Chest, new Vector3(0f, p.Spine, 0f));
        Bone(Bones.Neck, new Vector3(0f, p.Chest, 0f));
        Bone(Bones.Head, new Vector3(0f, p.Neck, 0f));
        Bone(Bones.ArmL, new Vector3(-p.ShoulderWidth, p.Chest * 0.85f, 0f));
        Bone(Bones.ForearmL, new Vector3(0f, -p.UpperArm, 0f));
        Bone(Bones.HandL, new Vector3(0f, -p.Forearm, 0f));
        Bone(Bones.ArmR, new Vector3(p.ShoulderWidth, p.Chest * 0.85f, 0f));
        Bone(Bones.ForearmR, new Vector3(0f, -p.UpperArm, 0f));
        Bone(Bones.HandR, new Vector3(0f, -p.Forearm, 0f));
        // Thigh and shin lengths bring the foot bone down to FOOT_HEIGHT above the floor: for hips
        // at 1.79, 1.79 - 0.85 - 0.8 = 0.14.
        Bone(Bones.ThighL, new Vector3(-p.HipWidth, 0f, 0f));
        Bone(Bones.ShinL, new Vector3(0f, -p.Thigh, 0f));
        Bone(Bones.FootL, new Vector3(0f, -p.Shin, 0f));
        Bone(Bones.ThighR, new Vector3(p.HipWidth, 0f, 0f));
        Bone(Bones.ShinR, new Vector3(0f, -p.Thigh, 0f));
        Bone(Bones.FootR, new Vector3(0f, -p.Shin, 0f));
        return bones;
    }

    /// <summary>
    /// The sixteen pieces every body has, smooth and rounded: a rounded seat, the waist, the
    /// tapering trunk, the head, capsule limbs, round hands and shoes. Trunk and limbs take the
    /// look's bulk; the bones (and so the reach) stay as the plan has them.
    /// </summary>
    private static List<BodyPart> BaseParts(BodyPlan p, FighterLook look)
    {
        // Only thickness is scaled by the look. Lengths below still start from the plan, though
        // the capsules' small overlap grows with the thickness.
        var limb = p.LimbWidth * look.LimbBulk;
        var leg = p.LegWidth * look.LimbBulk;
        var width = p.TorsoWidth * look.Bulk;
        var parts = new List<BodyPart>
        {
            new(Bones.Hips, PrimitiveShape.Sphere, new Vector3(0f, 0.02f, 0f), new Vector3(width * 0.92f, 0.46f, p.TorsoDepth * 0.92f), default, BodyPart.SLOT),
            new(Bones.Spine, PrimitiveShape.Capsule, new Vector3(0f, p.Spine * 0.5f, 0f), new Vector3(width * 0.74f, p.Spine + 0.3f, p.TorsoDepth * 0.8f), default, BodyPart.ACCENT),
            new(Bones.Chest, PrimitiveShape.Torso, new Vector3(0f, p.Chest * 0.5f, 0f), new Vector3(width, p.Chest * 1.08f, p.TorsoDepth), default, BodyPart.SLOT),
            new(Bones.Head, PrimitiveShape.Sphere, new Vector3(0f, p.HeadSize * 0.5f, 0f), new Vector3(p.HeadSize * 0.9f, p.HeadSize, p.HeadSize * 0.95f), default, BodyPart.SKIN),
        };
        foreach (var (arm, forearm, hand) in new[] { (Bones.ArmL, Bones.ForearmL, Bones.HandL), (Bones.ArmR, Bones.ForearmR, Bones.HandR) })
        {
            // Centred halfway down the bone and longer than it by half the thickness, so it passes
            // each joint by a quarter. An upper arm of 0.65 with thickness 0.26 becomes 0.78 long,
            // which hides gaps when the elbow bends.
            parts.Add(new(arm, PrimitiveShape.Capsule, new Vector3(0f, -p.UpperArm * 0.5f, 0f), new Vector3(limb, p.UpperArm + limb * 0.5f, limb), default, BodyPart.SLOT));
            parts.Add(new(forearm, PrimitiveShape.Capsule, new Vector3(0f, -p.Forearm * 0.5f, 0f), new Vector3(limb * 0.88f, p.Forearm + limb * 0.4f, limb * 0.88f), default, BodyPart.SKIN));
            parts.Add(new(hand, PrimitiveShape.Sphere, new Vector3(0f, -0.06f, 0f), new Vector3(limb * 1.15f), default, BodyPart.SKIN));
        }
        foreach (var (thigh, shin, foot) in new[] { (Bones.ThighL, Bones.ShinL, Bones.FootL), (Bones.ThighR, Bones.ShinR, Bones.FootR) })
        {
            parts.Add(new(thigh, PrimitiveShape.Capsule, new Vector3(0f, -p.Thigh * 0.5f, 0f), new Vector3(leg, p.Thigh + leg * 0.5f, leg), default, BodyPart.SLOT));
            parts.Add(new(shin, PrimitiveShape.Capsule, new Vector3(0f, -p.Shin * 0.5f, 0f), new Vector3(leg * 0.9f, p.Shin + leg * 0.4f, leg * 0.9f), default, BodyPart.METAL));
            // A shoe: a flattened ball resting on the floor, reaching forward of the ankle.
            parts.Add(new(foot, PrimitiveShape.Sphere, new Vector3(0f, -BodyPlan.FOOT_HEIGHT * 0.4f, leg * 0.35f),
                new Vector3(leg * 1.1f, BodyPlan.FOOT_HEIGHT * 1.3f, leg * 2f), default, BodyPart.METAL));
        }
        return parts;
    }

    /// <summary>
    /// Size is read by shape: a sphere uses X as radius, a box all three values, a capsule X as
    /// radius and Y as height. The last case takes any shape that is neither sphere nor box.
    /// </summary>
    private static Collider HitCollider(World world, Transform body, string name, HitArea area)
    {
        var go = world.CreateObject(name, body);
        go.Layer = area.Layer;
        go.Transform.LocalPosition = area.Center;
        Collider collider = area.Shape switch
        {
            HitShape.Sphere => go.AddComponent(new SphereCollider { Radius = area.Size.X }),
            HitShape.Box => go.AddComponent(new BoxCollider { Size = area.Size }),
            _ => go.AddComponent(new CapsuleCollider { Radius = area.Size.X, Height = area.Size.Y, Direction = 2 }),
        };
        collider.IsTrigger = true;
        return collider;
    }

    /// <summary>
    /// Picks the burst from the area's forward offset. A sphere of radius 4.5 centred at 0 spreads
    /// 180 degrees from a radius of 2.25; an area at 1.8 bursts 50 degrees from a point. An offset
    /// of exactly 1 counts as in front.
    /// </summary>
    private static ParticleSystem SkillEffect(World world, Transform body, string name, SkillDesign s)
    {
        // Areas that surround the fighter spread all round; areas in front burst forward.
        var around = s.Area.Center.Z < 1f;
        return FighterEffects.Make(world, body, name, s.Area.Center, s.Effect, around ? 180f : 50f, around ? s.Area.Size.X * 0.5f : 0f);
    }
}
