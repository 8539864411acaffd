/*
 * Builds the home's 3D scene in one pass: camera and sun first, then the materials, the scenery
 * made of scaled primitives that share them, and last one figure per fighter. The figures all
 * stand on FigureSpot and are left inactive, so nobody is on the podium until a caller activates
 * one from the returned array. The scenery's positions depend on each other by plain numbers, so
 * moving or resizing one piece usually means adjusting its neighbours.
 */
using System.Numerics;
using Game.data;
using Game.home;
using Platform.Engine.Animation;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;

namespace Game.assets.scenes;

/// <summary>
/// The home's 3D backdrop: an evening plaza with a podium, two braziers and far hills, a sun low
/// in the sky, the camera on the podium, and the six fighters' figures on it (only the selected
/// one shows).
/// </summary>
public static class HomeStage
{
    public static readonly Color SkyColor = new(0.36f, 0.44f, 0.68f);

    /// <summary>Where the figure stands: on the podium, facing the camera a little turned.</summary>
    public static readonly Vector3 FigureSpot = new(0f, 0.5f, 0f);

    /// <summary>
    /// Both arrays have the same length and are indexed by FITERS_TYPE value, so one index gives a
    /// figure and its animator. Each call adds a complete new set of objects to the world.
    /// </summary>
    public static void Build(World world, out SceneObject[] figures, out Animator[] animators)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 3.1f, -11f);
        // The position must be set first, because the aim is worked out from it. A drop of 0.9
        // over a distance of 11 tilts the view down by about 5 degrees.
        cameraObject.Transform.LookAt(new Vector3(0f, 2.2f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = SkyColor;
        camera.FieldOfView = 40f;
        // The back wall is about 21 from the camera and stays clear of the fog, while the hills'
        // centres, 81 to 101 away in depth, lie well inside it.
        camera.FogStart = 30f;
        camera.FogEnd = 120f;
        cameraObject.AddComponent<StageCameraFit>();

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(35f, 30f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 1f;
        light.Color = new Color(1f, 0.9f, 0.78f);
        light.Ambient = new Color(0.42f, 0.42f, 0.55f);

        var floor = new Material("HomeFloor", new Color(0.45f, 0.42f, 0.5f)) { Pattern = "checker", PatternScale = 24f };
        var stone = new Material("HomeStone", new Color(0.74f, 0.7f, 0.66f));
        var trim = new Material("HomeTrim", new Color(0.9f, 0.66f, 0.22f)) { Emission = new Color(0.25f, 0.16f, 0f) };
        var fire = new Material("HomeFire", new Color(1f, 0.55f, 0.15f)) { Emission = new Color(1f, 0.45f, 0.1f), Unlit = true };
        var banner = new Material("HomeBanner", new Color(0.6f, 0.12f, 0.16f));
        var hill = new Material("HomeHill", new Color(0.3f, 0.34f, 0.5f));

        MeshKit.Mesh(world, "Floor", PrimitiveShape.Plane, Vector3.Zero, new Vector3(8f, 1f, 8f), floor, shadows: false);
        // The cylinder primitive is 2 high at scale 1: a podium 0.5 high in two steps.
        MeshKit.Mesh(world, "Podium", PrimitiveShape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(6.2f, 0.2f, 6.2f), stone);
        MeshKit.Mesh(world, "PodiumTop", PrimitiveShape.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(5f, 0.05f, 5f), trim, shadows: false);
        // The top ends at 0.52, just above the trim's 0.5, so the two surfaces do not share a
        // plane and flicker. Being narrower, it leaves the trim visible as a ring.
        MeshKit.Mesh(world, "PodiumFace", PrimitiveShape.Cylinder, new Vector3(0f, 0.47f, 0f), new Vector3(4.6f, 0.05f, 4.6f), stone, shadows: false);

        // Runs for -1 and 1 only, mirroring each piece across the centre and ending its name with
        // the side.
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 6.5f;
            MeshKit.Mesh(world, "Brazier" + side, PrimitiveShape.Cylinder, new Vector3(x, 1.2f, 4f), new Vector3(0.6f, 1.2f, 0.6f), stone);
            // The negative height turns the cone point down to form a bowl. It spans 2.4 to 3,
            // resting on the column's top at 2.4, and the flame starts inside it at 2.6.
            MeshKit.Mesh(world, "BrazierBowl" + side, PrimitiveShape.Cone, new Vector3(x, 2.7f, 4f), new Vector3(1.6f, -0.6f, 1.6f), trim);
            MeshKit.Mesh(world, "Flame" + side, PrimitiveShape.Cone, new Vector3(x, 3.2f, 4f), new Vector3(0.9f, 1.2f, 0.9f), fire, shadows: false);
            MeshKit.Mesh(world, "Banner" + side, PrimitiveShape.Cube, new Vector3(side * 3.6f, 4f, 9f), new Vector3(2.2f, 6f, 0.1f), banner);
            MeshKit.Mesh(world, "BannerPole" + side, PrimitiveShape.Cube, new Vector3(side * 3.6f, 7.1f, 9f), new Vector3(2.6f, 0.2f, 0.2f), trim);
        }
        MeshKit.Mesh(world, "BackWall", PrimitiveShape.Cube, new Vector3(0f, 1.5f, 10f), new Vector3(30f, 3f, 1f), stone);
        MeshKit.Mesh(world, "BackWallTrim", PrimitiveShape.Cube, new Vector3(0f, 3.1f, 10f), new Vector3(30.2f, 0.2f, 1.2f), trim);
        for (var i = 0; i < 7; i++)
        {
            // Odd hills shift by 5 to break the even spacing: x runs -54, -31, -18, 5, 18, 41, 54.
            var x = (i - 3) * 18f + (i % 2) * 5f;
            // The remainder cycles through 0, 1, 2, 3, giving heights of 18, 24, 30 and 36 before
            // repeating. Nothing is random, so the skyline is the same every time.
            var height = 18f + (i * 5 % 4) * 6f;
            // Half the height less 1 sinks each base 1 below the floor, so no gap shows under a
            // hill.
            MeshKit.Mesh(world, "Hill" + i, PrimitiveShape.Cone, new Vector3(x, height * 0.5f - 1f, 70f + (i % 3) * 10f),
                new Vector3(height * 2f, height, height * 2f), hill, shadows: false);
        }

        figures = new SceneObject[(int)FITERS_TYPE.NUM];
        animators = new Animator[figures.Length];
        for (var i = 0; i < figures.Length; i++)
        {
            var figure = FighterAssets.BuildFigure(world, (FITERS_TYPE)i);
            figure.Transform.Position = FigureSpot;
            // Of the 192 degrees, 180 turn the figure towards the camera on the negative Z side
            // and 12 give the slight angle.
            figure.Transform.Rotation = MathX.Euler(0f, 192f, 0f);
            figures[i] = figure;
            // Every figure needs a child named "Body" that carries the Animator. Without the child
            // this line throws, and without the Animator a null entry is stored.
            animators[i] = figure.Transform.Find("Body")!.SceneObject.GetComponent<Animator>()!;
            figure.SetActive(false);
        }
    }
}
