using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Physics;
using Platform.Engine.Rendering;

namespace Game.assets.scenes;

/// <summary>
/// The training arena: a patterned floor walled in on four sides, a sun, a sky colour with
/// distant hills in the fog, and a ring marking the training bot's spot.
/// </summary>
/// <remarks>
/// Fighters walk at 12 to 16 units a second and lunge a few units, so a floor of 60 x 60 leaves
/// room to run around the bot's spot (-15, 0, -5) for a couple of seconds in any direction
/// before a wall. Few, large meshes: the whole arena is about thirty.
/// </remarks>
public static class TrainingArena
{
    /// <summary>Half the side of the walled floor.</summary>
    public const float HALF_SIZE = 30f;

    public const float WALL_HEIGHT = 2.4f;

    public static readonly Vector3 BotSpot = new(-15f, 0f, -5f);

    /// <summary>Where the player's fighter starts: in front of the bot, facing it.</summary>
    public static readonly Vector3 StartPoint = new(-15f, 0f, 7f);

    public static readonly Color SkyColor = new(0.56f, 0.72f, 0.9f);

    public static void Build(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(52f, -38f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 0.95f;
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Ambient = new Color(0.38f, 0.4f, 0.47f);

        var floorMat = new Material("ArenaFloor", new Color(0.55f, 0.6f, 0.52f)) { Pattern = "checker", PatternScale = 30f };
        var wallMat = new Material("ArenaWall", new Color(0.72f, 0.66f, 0.56f)) { Pattern = "stripes", PatternScale = 3f };
        var trimMat = new Material("ArenaTrim", new Color(0.85f, 0.35f, 0.2f));
        var pillarMat = new Material("ArenaPillar", new Color(0.82f, 0.8f, 0.74f));
        var ringMat = new Material("BotSpot", new Color(0.95f, 0.82f, 0.25f)) { Emission = new Color(0.2f, 0.15f, 0f) };
        var hillMat = new Material("Hill", new Color(0.42f, 0.55f, 0.5f));

        // The plane primitive is 10 x 10 units at scale 1.
        Mesh(world, "Floor", PrimitiveShape.Plane, Vector3.Zero, new Vector3(HALF_SIZE / 5f, 1f, HALF_SIZE / 5f), floorMat, shadows: false);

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
            Mesh(world, "Pillar" + i, PrimitiveShape.Cylinder, new Vector3(x, 2.5f, z), new Vector3(2.2f, 2.5f, 2.2f), pillarMat);
            Mesh(world, "PillarCap" + i, PrimitiveShape.Cone, new Vector3(x, 5.75f, z), new Vector3(2.6f, 1.5f, 2.6f), trimMat);
        }

        // A thin disc just above the floor marks the spot the bot walks back to.
        Mesh(world, "BotSpotRing", PrimitiveShape.Cylinder, BotSpot + new Vector3(0f, 0.01f, 0f), new Vector3(3.2f, 0.01f, 3.2f), ringMat, shadows: false);
        Mesh(world, "BotSpotInner", PrimitiveShape.Cylinder, BotSpot + new Vector3(0f, 0.015f, 0f), new Vector3(2.6f, 0.01f, 2.6f), floorMat, shadows: false);

        // Hills beyond the walls, fading into the fog.
        for (var i = 0; i < 10; i++)
        {
            var angle = i * 36f * MathX.Deg2Rad + 0.3f;
            var distance = 85f + (i % 3) * 12f;
            var height = 14f + (i * 7 % 5) * 4f;
            var at = new Vector3(MathF.Sin(angle) * distance, height * 0.5f - 1f, MathF.Cos(angle) * distance);
            Mesh(world, "Hill" + i, PrimitiveShape.Cone, at, new Vector3(height * 2.2f, height, height * 2.2f), hillMat, shadows: false);
        }
    }

    private static void Wall(World world, string name, Vector3 foot, Vector3 size, Material wall, Material trim)
    {
        var go = Mesh(world, name, PrimitiveShape.Cube, foot + new Vector3(0f, size.Y * 0.5f, 0f), size, wall);
        go.AddComponent<BoxCollider>();
        Mesh(world, name + "Trim", PrimitiveShape.Cube, foot + new Vector3(0f, size.Y + 0.1f, 0f),
            new Vector3(size.X + 0.2f, 0.2f, size.Z + 0.2f), trim);
    }

    private static SceneObject Mesh(World world, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material,
        bool shadows = true)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        renderer.CastShadows = shadows;
        return go;
    }
}
