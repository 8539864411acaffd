using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;

namespace Game.assets.scenes;

/// <summary>The training arena: the walled arena with a ring marking the training bot's spot.</summary>
/// <remarks>The bot's spot (-15, 0, -5) is a short walk from the centre, with room all round it.</remarks>
public static class TrainingArena
{
    /// <summary>Half the side of the walled floor.</summary>
    public const float HALF_SIZE = WalledArena.HALF_SIZE;

    public const float WALL_HEIGHT = WalledArena.WALL_HEIGHT;

    public static readonly Vector3 BotSpot = new(-15f, 0f, -5f);

    /// <summary>Where the player's fighter starts: in front of the bot, facing it.</summary>
    public static readonly Vector3 StartPoint = new(-15f, 0f, 7f);

    public static readonly Color SkyColor = new(0.56f, 0.72f, 0.9f);

    private static readonly ArenaLook Look = new(new Color(0.55f, 0.6f, 0.52f), new Color(0.72f, 0.66f, 0.56f),
        new Color(0.85f, 0.35f, 0.2f), new Color(0.82f, 0.8f, 0.74f), new Color(0.42f, 0.55f, 0.5f));

    public static void Build(World world)
    {
        var floor = WalledArena.Build(world, Look);
        // A thin disc just above the floor marks the spot the bot walks back to.
        var ringMat = new Material("BotSpot", new Color(0.95f, 0.82f, 0.25f)) { Emission = new Color(0.2f, 0.15f, 0f) };
        WalledArena.FloorRing(world, "BotSpot", BotSpot, ringMat, floor);
    }
}
