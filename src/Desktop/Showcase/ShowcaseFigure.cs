/*
 * Assembles a humanoid as a tree of bones under one root object and returns that root. Build
 * creates the trunk from the hips up, then runs one loop for both sides' arms and legs, using Bone
 * for each joint and Part for each visible shape. The bone names and their nesting form the paths
 * by which ShowcaseMoves keys its clips and ShowcaseScene finds the right hand, so a renamed or
 * moved bone must be changed there too.
 */
using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;

namespace Desktop.Showcase;

/// <summary>
/// An articulated figure of primitives: each bone is a bare transform (posed by the animator) and
/// carries its visible part as a child, so a part's size never scales the bones below it.
/// </summary>
public static class ShowcaseFigure
{
    public static SceneObject Build(World world, string name, Color body, Color trim)
    {
        // One material per colour, handed to every part that wears it; only the suit and the trim
        // take the caller's colours.
        var skin = new Material("Skin", new Color(0.93f, 0.76f, 0.62f));
        var suit = new Material("Suit", body);
        var accent = new Material("Trim", trim);
        var dark = new Material("Boots", new Color(0.15f, 0.15f, 0.18f));
        var glow = new Material("Visor", new Color(0.2f, 0.9f, 1f)) { Emission = new Color(0.1f, 0.5f, 0.6f) };

        var root = world.CreateObject(name);
        // The hip height fits the leg lengths below: 1.0 - 0.06 - 0.42 - 0.42 puts the foot bone
        // at 0.10 above the root. The walk clip keys this position outright, so its hip height
        // must change with this one.
        var hips = Bone(world, "Hips", root.Transform, new Vector3(0f, 1.0f, 0f));
        Part(world, hips, PrimitiveShape.Cube, accent, Vector3.Zero, new Vector3(0.38f, 0.2f, 0.24f));
        var spine = Bone(world, "Spine", hips, new Vector3(0f, 0.12f, 0f));
        Part(world, spine, PrimitiveShape.Capsule, suit, new Vector3(0f, 0.16f, 0f), new Vector3(0.3f, 0.17f, 0.22f));
        var chest = Bone(world, "Chest", spine, new Vector3(0f, 0.3f, 0f));
        Part(world, chest, PrimitiveShape.Cube, suit, new Vector3(0f, 0.1f, 0f), new Vector3(0.46f, 0.3f, 0.26f));
        var neck = Bone(world, "Neck", chest, new Vector3(0f, 0.27f, 0f));
        Part(world, neck, PrimitiveShape.Cylinder, skin, new Vector3(0f, 0.04f, 0f), new Vector3(0.11f, 0.05f, 0.11f));
        var head = Bone(world, "Head", neck, new Vector3(0f, 0.1f, 0f));
        Part(world, head, PrimitiveShape.Sphere, skin, new Vector3(0f, 0.12f, 0f), new Vector3(0.27f, 0.3f, 0.27f));
        // Visor and feet are offset towards +Z, which makes +Z the figure's front.
        Part(world, head, PrimitiveShape.Cube, glow, new Vector3(0f, 0.14f, 0.12f), new Vector3(0.2f, 0.06f, 0.06f));

        // The sign mirrors the sideways offsets: -1 puts ShoulderL at x = -0.29, 1 puts ShoulderR
        // at 0.29. Offsets without it are the same on both sides.
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            var s = side < 0 ? "L" : "R";
            var shoulder = Bone(world, "Shoulder" + s, chest, new Vector3(0.29f * side, 0.2f, 0f));
            Part(world, shoulder, PrimitiveShape.Sphere, accent, Vector3.Zero, new Vector3(0.17f, 0.15f, 0.17f));
            var arm = Bone(world, "Arm" + s, shoulder, new Vector3(0.03f * side, -0.02f, 0f));
            Part(world, arm, PrimitiveShape.Capsule, suit, new Vector3(0f, -0.15f, 0f), new Vector3(0.11f, 0.15f, 0.11f));
            var forearm = Bone(world, "Forearm" + s, arm, new Vector3(0f, -0.3f, 0f));
            Part(world, forearm, PrimitiveShape.Capsule, skin, new Vector3(0f, -0.13f, 0f), new Vector3(0.09f, 0.14f, 0.09f));
            var hand = Bone(world, "Hand" + s, forearm, new Vector3(0f, -0.28f, 0f));
            Part(world, hand, PrimitiveShape.Sphere, accent, Vector3.Zero, new Vector3(0.11f, 0.11f, 0.11f));

            var thigh = Bone(world, "Thigh" + s, hips, new Vector3(0.11f * side, -0.06f, 0f));
            Part(world, thigh, PrimitiveShape.Capsule, suit, new Vector3(0f, -0.2f, 0f), new Vector3(0.15f, 0.2f, 0.15f));
            var shin = Bone(world, "Shin" + s, thigh, new Vector3(0f, -0.42f, 0f));
            Part(world, shin, PrimitiveShape.Capsule, suit, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.2f, 0.12f));
            var foot = Bone(world, "Foot" + s, shin, new Vector3(0f, -0.42f, 0f));
            Part(world, foot, PrimitiveShape.Cube, dark, new Vector3(0f, -0.02f, 0.05f), new Vector3(0.13f, 0.08f, 0.26f));
        }
        return root;
    }

    /// <summary>
    /// The position is relative to the parent bone, so moving a joint carries along all that hangs
    /// from it.
    /// </summary>
    private static Transform Bone(World world, string name, Transform parent, Vector3 localPosition)
    {
        var bone = world.CreateObject(name, parent).Transform;
        bone.LocalPosition = localPosition;
        return bone;
    }

    private static void Part(World world, Transform bone, PrimitiveShape shape, Material material, Vector3 offset, Vector3 size)
    {
        // The suffix keeps a part's name apart from the bones in path lookups; the head's two
        // parts are both named HeadMesh.
        var part = world.CreateObject(bone.SceneObject.Name + "Mesh", bone);
        part.Transform.LocalPosition = offset;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
    }
}
