/*
 * Draws particles from the world's active ParticleSystem components as textured quads that share
 * one soft dot texture, tinted by vertex colour. SceneRenderer calls Draw inside its transparent
 * stage, with the camera matrices already set and depth writes off. Creating and disposing the
 * overlay both need raylib's window open.
 */
using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Effects;
using Platform.Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws every playing particle system's particles as soft camera-facing quads.</summary>
public sealed class ParticleOverlay : IWorldOverlay, IDisposable
{
    private readonly Texture2D _dot;

    public ParticleOverlay()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.45f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public void Draw(World world, Camera camera, Matrix4x4 view)
    {
        // Half axes make Size the full edge: with Size 2 the corners lie 1 unit either side of the
        // centre.
        var right = camera.Transform.Right * 0.5f;
        var up = camera.Transform.Up * 0.5f;
        // The mirrored view flips winding; a quad must show from either side.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        var all = world.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not ParticleSystem system || !system.IsActiveAndEnabled || system.ParticleCount == 0) continue;
            foreach (ref readonly var p in system.Particles)
            {
                var c = ColorConversion.ToRaylib(p.Color);
                // Alpha is tested after rounding to a byte, so 0.001 becomes 0 and the quad is
                // skipped.
                if (c.A == 0) continue;
                var r = right * p.Size;
                var u = up * p.Size;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(p.Position - r - u, 0f, 1f);
                Corner(p.Position + r - u, 1f, 1f);
                Corner(p.Position + r + u, 1f, 0f);
                Corner(p.Position - r + u, 0f, 0f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads are only queued until here, so they must be flushed before culling comes back
        // on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);

    private static void Corner(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
