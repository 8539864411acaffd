using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;

namespace Game.assets.scenes;

/// <summary>
/// The battle arena: the walled arena in evening colours, with a blue ring at PLAYER_1's start
/// and a red one at PLAYER_2's, facing each other across the centre.
/// </summary>
/// <remarks>
/// The starts are 20 units apart: under two seconds of walking for either fighter, and beyond the
/// bot's reach of 8 units, so the bot walks up before it fights.
/// </remarks>
public static class BattleArena
{
    public static readonly Vector3 StartPoint1 = new(0f, 0f, -10f);

    public static readonly Vector3 StartPoint2 = new(0f, 0f, 10f);

    public static readonly Color SkyColor = new(0.78f, 0.62f, 0.55f);

    private static readonly ArenaLook Look = new(new Color(0.62f, 0.56f, 0.48f), new Color(0.55f, 0.45f, 0.4f),
        new Color(0.3f, 0.35f, 0.7f), new Color(0.75f, 0.7f, 0.62f), new Color(0.45f, 0.42f, 0.5f));

    /// <summary>Builds the arena; answers the two start poses, PLAYER_1's first, each facing the other.</summary>
    public static Transform[] Build(World world)
    {
        var floor = WalledArena.Build(world, Look);
        var blue = new Material("StartBlue", new Color(0.25f, 0.45f, 0.95f)) { Emission = new Color(0.02f, 0.05f, 0.15f) };
        var red = new Material("StartRed", new Color(0.95f, 0.3f, 0.25f)) { Emission = new Color(0.15f, 0.03f, 0.02f) };
        WalledArena.FloorRing(world, "Start1", StartPoint1, blue, floor);
        WalledArena.FloorRing(world, "Start2", StartPoint2, red, floor);
        return new[] { Pose(world, "StartPos1", StartPoint1, StartPoint2), Pose(world, "StartPos2", StartPoint2, StartPoint1) };
    }

    private static Transform Pose(World world, string name, Vector3 at, Vector3 facing)
    {
        var pose = world.CreateObject(name);
        pose.Transform.Position = at;
        pose.Transform.Rotation = MathX.LookRotation(facing - at);
        return pose.Transform;
    }
}
