using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;

namespace Platform.Engine.Rendering;

/// <summary>A perspective camera; the host draws the world through the first enabled one tagged "MainCamera", else the first enabled one.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Fog from this distance to <see cref="FogEnd"/>; off when the end is not above the start.</summary>
    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; } = 200f;

    /// <summary>Screen point (pixels, origin bottom left) of a world point for a screen of the given size.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var view = Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);
        var aspect = screenHeight > 0 ? (float)screenWidth / screenHeight : 1f;
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathX.Deg2Rad, aspect, NearClip, FarClip);
        // CreateLookAt is right-handed; mirror X so the engine's left-handed +Z-forward world projects unmirrored.
        var clip = Vector4.Transform(new Vector4(world, 1f), view * Matrix4x4.CreateScale(-1f, 1f, 1f) * proj);
        if (MathF.Abs(clip.W) < 1e-6f) return Vector2.Zero;
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X * 0.5f + 0.5f) * screenWidth, (ndc.Y * 0.5f + 0.5f) * screenHeight);
    }

    /// <summary>The camera the host draws through, or none.</summary>
    public static Camera? FindMain(World world)
    {
        Camera? first = null;
        var all = world.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not Camera cam || !cam.IsActiveAndEnabled) continue;
            if (cam.Tag == MainCameraTag) return cam;
            first ??= cam;
        }
        return first;
    }
}
