using System.Numerics;
using Game.presentation.fight;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Physics;
using Platform.Engine.Rendering;

namespace Game.assets.scenes;

/// <summary>
/// The arena both fighting scenes stand in: a patterned floor walled in on four sides, pillars
/// at the corners, a sun, and distant hills in the fog.
/// </summary>
/// <remarks>
/// Fighters walk at 12 to 16 units a second and lunge a few units, so a floor of 60 x 60 leaves
/// room to run around for a couple of seconds in any direction before a wall. Few, large
/// meshes: the whole arena is about thirty.
/// </remarks>
public static class WalledArena
{
    /// <summary>Half the side of the walled floor.</summary>
    public const float HALF_SIZE = 30f;

    public const float WALL_HEIGHT = 2.4f;

    /// <summary>Builds the arena; answers the floor's material, for marks drawn on it.</summary>
    public static Material Build(World world, ArenaLook look)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(52f, -38f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 0.95f;
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Ambient = new Color(0.38f, 0.4f, 0.47f);

        var floorMat = new Material("ArenaFloor", look.Floor) { Pattern = "checker", PatternScale = 30f };
        var wallMat = new Material("ArenaWall", look.Wall) { Pattern = "stripes", PatternScale = 3f };
        var trimMat = new Material("ArenaTrim", look.Trim);
        var pillarMat = new Material("ArenaPillar", look.Pillar);
        var hillMat = new Material("Hill", look.Hill);

        // The plane primitive is 10 x 10 units at scale 1.
        MeshKit.Mesh(world, "Floor", PrimitiveShape.Plane, Vector3.Zero, new Vector3(HALF_SIZE / 5f, 1f, HALF_SIZE / 5f), floorMat, shadows: false);

        var length = HALF_SIZE * 2f + 1f;
        Wall(world, "WallNorth", new Vector3(0f, 0f, HALF_SIZE + 0.5f), new Vector3(length, WALL_HEIGHT, 1f), wallMat, trimMat);
        Wall(world, "WallSouth", new Vector3(0f, 0f, -HALF_SIZE - 0.5f), new Vector3(length, WALL_HEIGHT, 1f), wallMat, trimMat);
        Wall(world, "WallEast", new Vector3(HALF_SIZE + 0.5f, 0f, 0f), new Vector3(1f, WALL_HEIGHT, length), wallMat, trimMat);
        Wall(world, "WallWest", new Vector3(-HALF_SIZE - 0.5f, 0f, 0f), new Vector3(1f, WALL_HEIGHT, length), wallMat, trimMat);

        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -HALF_SIZE - 0.5f : HALF_SIZE + 0.5f;
            var z = (i & 2) == 0 ? -HALF_SIZE - 0.5f : HALF_SIZE + 0.5f;
            // The cylinder primitive is 2 units high at scale 1.
            MeshKit.Mesh(world, "Pillar" + i, PrimitiveShape.Cylinder, new Vector3(x, 2.5f, z), new Vector3(2.2f, 2.5f, 2.2f), pillarMat);
            MeshKit.Mesh(world, "PillarCap" + i, PrimitiveShape.Cone, new Vector3(x, 5.75f, z), new Vector3(2.6f, 1.5f, 2.6f), trimMat);
        }

        // Hills beyond the walls, fading into the fog.
        for (var i = 0; i < 10; i++)
        {
            var angle = i * 36f * MathX.Deg2Rad + 0.3f;
            var distance = 85f + (i % 3) * 12f;
            var height = 14f + (i * 7 % 5) * 4f;
            var at = new Vector3(MathF.Sin(angle) * distance, height * 0.5f - 1f, MathF.Cos(angle) * distance);
            MeshKit.Mesh(world, "Hill" + i, PrimitiveShape.Cone, at, new Vector3(height * 2.2f, height, height * 2.2f), hillMat, shadows: false);
        }
        return floorMat;
    }

    /// <summary>The scene's camera at <paramref name="position"/>, which follows the fighter from behind its shoulder once given a target.</summary>
    public static FightCamera FightCamera(World world, Vector3 position, Color sky)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = position;
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = sky;
        camera.FieldOfView = 55f;
        camera.FogStart = 45f;
        camera.FogEnd = 160f;
        var fight = cameraObject.AddComponent<FightCamera>();
        fight.m_ArenaHalf = HALF_SIZE - 1.5f;
        return fight;
    }

    /// <summary>A thin ring on the floor at <paramref name="at"/>, in the floor's pattern inside.</summary>
    public static void FloorRing(World world, string name, Vector3 at, Material ring, Material floor)
    {
        MeshKit.Mesh(world, name + "Ring", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.01f, 0f), new Vector3(3.2f, 0.01f, 3.2f), ring, shadows: false);
        MeshKit.Mesh(world, name + "Inner", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.015f, 0f), new Vector3(2.6f, 0.01f, 2.6f), floor, shadows: false);
    }

    private static void Wall(World world, string name, Vector3 foot, Vector3 size, Material wall, Material trim)
    {
        var go = MeshKit.Mesh(world, name, PrimitiveShape.Cube, foot + new Vector3(0f, size.Y * 0.5f, 0f), size, wall);
        go.AddComponent<BoxCollider>();
        MeshKit.Mesh(world, name + "Trim", PrimitiveShape.Cube, foot + new Vector3(0f, size.Y + 0.1f, 0f),
            new Vector3(size.X + 0.2f, 0.2f, size.Z + 0.2f), trim);
    }
}
