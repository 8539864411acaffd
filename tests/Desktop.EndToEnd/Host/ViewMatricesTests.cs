using System.Numerics;
using Desktop.Rendering;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;
using Platform.Engine.Testing;

namespace Desktop.EndToEnd.Host;

public sealed class ViewMatricesTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 10f)]
    [InlineData(-135f, -25f)]
    public void Projects_as_the_engine_camera_does_with_its_right_on_the_right(float yaw, float pitch)
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("Camera");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.Transform.Rotation = MathX.Euler(pitch, yaw, 0f);
        var camera = go.AddComponent<Camera>();
        var viewProjection = ViewMatrices.CameraView(camera) * ViewMatrices.CameraProjection(camera, 16f / 9f);

        var ahead = go.Transform.Position + go.Transform.Forward * 10f;
        foreach (var point in (ReadOnlySpan<Vector3>)[ahead + go.Transform.Right * 2f, ahead + go.Transform.Up * 1.5f - go.Transform.Right])
        {
            var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
            var screen = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * 1600f, (clip.Y / clip.W * 0.5f + 0.5f) * 900f);
            Assert.True(Vector2.Distance(camera.WorldToScreenPoint(point, 1600, 900), screen) < 0.05f);
        }
        var right = Vector4.Transform(new Vector4(ahead + go.Transform.Right * 2f, 1f), viewProjection);
        Assert.True(right.X / right.W > 0.05f, "A point to the camera's right must land right of centre.");
    }

    [Fact]
    public void Depth_spans_minus_one_at_near_to_one_at_far()
    {
        var p = ViewMatrices.Perspective(1f, 1f, 0.5f, 100f);
        var near = Vector4.Transform(new Vector4(0f, 0f, -0.5f, 1f), p);
        var far = Vector4.Transform(new Vector4(0f, 0f, -100f, 1f), p);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }
}
