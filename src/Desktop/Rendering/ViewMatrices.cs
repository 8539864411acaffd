using System.Numerics;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// View and projection matrices (System.Numerics row-vector form) for OpenGL clip space.
/// </summary>
/// <remarks>
/// The engine's world is left-handed (+Z forward) and OpenGL's is right-handed, so the camera's
/// view mirrors X: what lies to the camera's right in the engine lands on the right of the
/// screen. The mirror flips triangle winding, so passes through this view cull front faces.
/// </remarks>
public static class ViewMatrices
{
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Matrix4x4 CameraView(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return Matrix4x4.CreateLookAt(position, position + t.Forward, t.Up) * MirrorX;
    }

    public static Matrix4x4 CameraProjection(Camera camera, float aspect) =>
        Perspective(camera.FieldOfView * MathX.Deg2Rad, aspect, camera.NearClip, camera.FarClip);

    /// <summary>A perspective projection to OpenGL's clip space (depth -1 at the near plane, +1 at the far).</summary>
    public static Matrix4x4 Perspective(float fieldOfViewRadians, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewRadians * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>An orthographic projection of a box <paramref name="halfWidth"/> wide either side, to OpenGL's clip space.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float near, float far) =>
        new(
            1f / halfWidth, 0f, 0f, 0f,
            0f, 1f / halfWidth, 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);

    /// <summary>The view of a directional light shining along <paramref name="direction"/> onto <paramref name="focus"/>.</summary>
    public static Matrix4x4 LightView(Vector3 direction, Vector3 focus, float distance)
    {
        var dir = Vector3.Normalize(direction);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        return Matrix4x4.CreateLookAt(focus - dir * distance, focus, up);
    }

    /// <summary>raylib's matrices are column-major and System.Numerics' row-major: hand it the transpose.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
