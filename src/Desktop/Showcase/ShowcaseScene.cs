/*
 * Registers the showcase scene and fills its world when the scene is built. Build sets up camera,
 * light, floor and markers first, then the figure with its Animator, fighter, voice and sparks,
 * and last the follow camera and the panel, which need the figure. Animator and ShowcaseFighter
 * must share the figure's root object, since the fighter looks the Animator up there and the clip
 * paths start at its child Hips.
 */
using System.Numerics;
using Platform.Engine.Animation;
using Platform.Engine.Audio;
using Platform.Engine.Core;
using Platform.Engine.Effects;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;
using Platform.Engine.Scenes;

namespace Desktop.Showcase;

/// <summary>
/// A test scene of everything the host draws: a figure of primitives, a floor, a light, a red
/// marker on the camera's right and a blue one on its left.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>
    /// Only stores the definition under its name; the objects are made when Build is called through
    /// it.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(new SceneDefinition(Name, Build));

    private static void Build(Scene scene)
    {
        var world = scene.World;

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 2.2f, -5.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.1f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.55f, 0.68f, 0.82f);
        camera.FogStart = 12f;
        camera.FogEnd = 45f;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, -35f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;

        var floor = world.CreateObject("Floor");
        floor.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Shape = PrimitiveShape.Plane;
        floorRenderer.Material = new Material("Floor", new Color(0.62f, 0.64f, 0.6f)) { Pattern = "checker", PatternScale = 20f };

        Marker(world, "RightMarker", new Vector3(3f, 0f, 2f), new Color(0.9f, 0.15f, 0.12f));
        Marker(world, "LeftMarker", new Vector3(-3f, 0f, 2f), new Color(0.12f, 0.3f, 0.95f));

        var figure = ShowcaseFigure.Build(world, "Figure", new Color(0.2f, 0.45f, 0.9f), new Color(0.95f, 0.8f, 0.2f));
        // The figure's front is +Z and the camera stands at -Z, so a half turn makes it face the
        // viewer.
        figure.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        var animator = figure.AddComponent<Animator>();
        animator.Controller = ShowcaseMoves.Controller();
        var fighter = figure.AddComponent<ShowcaseFighter>();
        fighter.Voice = figure.AddComponent<AudioSource>();
        // This path must follow the bone names in ShowcaseFigure; the lookup is taken to succeed,
        // with no fallback for a missing hand.
        var hand = figure.Transform.Find("Hips/Spine/Chest/ShoulderR/ArmR/ForearmR/HandR")!;
        // A child of the hand, so the sparks start wherever the strike has carried it.
        var sparks = world.CreateObject("Sparks", hand).AddComponent<ParticleSystem>();
        sparks.BurstCount = 24;
        sparks.StartLifetime = 0.45f;
        sparks.StartSpeed = 3f;
        sparks.StartSize = 0.12f;
        sparks.EndSizeScale = 0.3f;
        sparks.SpreadAngle = 180f;
        sparks.GravityModifier = 0.6f;
        sparks.StartColor = new Color(1f, 0.85f, 0.3f);
        // Alpha runs down to 0, so particles fade out as they shrink to 0.3 of their size.
        sparks.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        fighter.Sparks = sparks;

        var follow = cameraObject.AddComponent<FollowCamera>();
        follow.OffsetSpace = FollowOffsetSpace.World;
        // The figure stands at the origin, so the camera's position is also its offset from the
        // target. World space keeps the figure's half turn from swinging the camera round to its
        // other side.
        follow.Offset = cameraObject.Transform.Position;
        // The same point as in LookAt above, so the view keeps its aim when following starts.
        follow.LookOffset = new Vector3(0f, 1.1f, 0f);
        follow.Target = figure.Transform;

        // Gets the Animator so that the panel's slider can set its speed.
        ShowcasePanel.Build(world, animator);
    }

    private static void Marker(World world, string name, Vector3 at, Color color)
    {
        var marker = world.CreateObject(name);
        // The given point is on the floor; the body's centre is raised 1 above it.
        marker.Transform.Position = at + new Vector3(0f, 1f, 0f);
        marker.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cylinder;
        renderer.Material = new Material(name, color);
        var cap = world.CreateObject(name + "Cap", marker.Transform);
        // Relative to the marker, whose Y scale is 1, so the cone's origin is 1.3 above the body's
        // centre, or 2.3 above the floor. The width does shrink with the parent, to 0.8.
        cap.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        cap.Transform.LocalScale = new Vector3(1f, 0.6f, 1f);
        var capRenderer = cap.AddComponent<MeshRenderer>();
        capRenderer.Shape = PrimitiveShape.Cone;
        capRenderer.Material = renderer.Material;
    }
}
