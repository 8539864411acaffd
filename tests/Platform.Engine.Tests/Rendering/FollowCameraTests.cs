/*
 * Checks where a follow camera stands and looks after whole frames of a headless host. The
 * constructor builds a fighter, an aim point as its child and a camera with an offset; a test sets
 * the target and modes, runs frames and compares the transforms. A camera's first frame on a
 * target places it directly, so the tests run one frame before they measure smoothing. xUnit makes
 * a new instance for each case, so no camera state carries over.
 */
using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;
using Platform.Engine.Testing;

namespace Platform.Engine.Tests.Rendering;

public sealed class FollowCameraTests
{
    private readonly HeadlessHost _host = new();
    private readonly Transform _aim;
    private readonly FollowCamera _camera;

    public FollowCameraTests()
    {
        var fighter = _host.World.CreateObject("FIghter01").Transform;
        fighter.Position = new Vector3(10f, 0f, 5f);
        // The aim is a child 1.5 above the fighter, so its world position is (10, 1.5, 5), the
        // base of the expected positions below.
        _aim = _host.World.CreateObject("CameraAim", fighter).Transform;
        _aim.LocalPosition = new Vector3(0f, 1.5f, 0f);
        _camera = _host.World.CreateObject("Main Camera").AddComponent<FollowCamera>();
        _camera.Offset = new Vector3(0f, 1f, -4f);
    }

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Target space turns the offset (0, 1, -4) by yaw and pitch: the pitched up (-0.5, 0.866, 0)
    /// plus four times backwards (0.866, 0.5, 0) gives (2.964, 2.866, 0), so x is 12.964 and y
    /// 4.366. Heading keeps only the yaw, giving (4, 1, 0). World adds the offset unturned.
    /// </summary>
    [Theory]
    [InlineData(FollowOffsetSpace.Target, 12.9641f, 4.3660f, 5f)]
    [InlineData(FollowOffsetSpace.Heading, 14f, 2.5f, 5f)]
    [InlineData(FollowOffsetSpace.World, 10f, 2.5f, 1f)]
    public void The_first_frame_puts_the_camera_at_its_offset_looking_at_the_target(FollowOffsetSpace space, float x, float y, float z)
    {
        // The aim faces -X and is pitched 30 degrees down.
        _aim.Rotation = MathX.Euler(30f, -90f, 0f);
        _camera.OffsetSpace = space;
        _camera.Target = _aim;

        _host.Frames(1);

        var expected = new Vector3(x, y, z);
        Near(expected, _camera.Transform.Position);
        Near(Vector3.Normalize(_aim.Position - expected), _camera.Transform.Forward);
    }

    [Fact]
    public void Following_closes_the_gap_exponentially_alike_at_any_frame_rate()
    {
        var positions = new List<Vector3>();
        foreach (var fps in new[] { 30, 60, 144 })
        {
            var host = new HeadlessHost();
            var target = host.World.CreateObject("Target").Transform;
            var camera = host.World.CreateObject("Camera").AddComponent<FollowCamera>();
            camera.OffsetSpace = FollowOffsetSpace.World;
            camera.Offset = new Vector3(0f, 0f, -4f);
            camera.PositionRate = 5f;
            camera.Target = target;
            // This frame puts the camera at (0, 0, -4), so the target's later move leaves a gap of
            // exactly 10 to close.
            host.Frames(1, 1f / fps);

            target.Position = new Vector3(10f, 0f, 0f);
            // 15, 30 and 72 frames all last half a second, so each rate should reach x of about
            // 9.18.
            host.Frames(fps / 2, 1f / fps);
            positions.Add(camera.Transform.Position);
        }

        // Half a second at rate 5 leaves e^-2.5 of the 10 units still to go.
        var expected = new Vector3(10f * (1f - MathF.Exp(-2.5f)), 0f, -4f);
        Assert.All(positions, p => Near(expected, p, 1e-2f));
    }

    [Fact]
    public void The_view_turns_onto_a_moving_target_smoothly_and_settles_on_it()
    {
        // A position rate of 0 means no position smoothing, which leaves the turning of the view
        // as the only thing that lags.
        _camera.PositionRate = 0f;
        _camera.LookRate = 6f;
        _camera.LookOffset = new Vector3(0f, 0.5f, 0f);
        _camera.Target = _aim;
        _host.Frames(1);
        var before = _camera.Transform.Forward;

        // Turning the aim carries the camera round it at once; the view catches up.
        _aim.Rotation = MathX.Euler(0f, 90f, 0f);
        _host.Frames(1);
        Near(_aim.Position + Vector3.Transform(_camera.Offset, _aim.Rotation), _camera.Transform.Position);
        var goal = Vector3.Normalize(_aim.Position + _camera.LookOffset - _camera.Transform.Position);
        // After one frame the view must have turned at least 1 degree towards the goal and still
        // have at least 1 degree to go, which rules out both standing still and jumping.
        Assert.InRange(MathX.Angle(_camera.Transform.Forward, goal), 1f, MathX.Angle(before, goal) - 1f);

        _host.Seconds(2f);
        Near(goal, _camera.Transform.Forward);
    }

    [Fact]
    public void A_new_target_or_a_snap_jumps_with_no_smoothing()
    {
        _camera.OffsetSpace = FollowOffsetSpace.World;
        _camera.Target = _aim;
        _host.Frames(1);
        var other = _host.World.CreateObject("Other").Transform;
        other.Position = new Vector3(-20f, 0f, 0f);

        _camera.Target = other;
        _host.Frames(1);
        Near(other.Position + _camera.Offset, _camera.Transform.Position);

        other.Position = new Vector3(50f, 0f, 0f);
        _camera.Snap();
        _host.Frames(1);
        Near(other.Position + _camera.Offset, _camera.Transform.Position);
    }

    [Fact]
    public void A_destroyed_or_missing_target_leaves_the_camera_where_it_is()
    {
        _camera.Target = _aim;
        _host.Frames(1);
        var place = _camera.Transform.Position;

        // The aim is destroyed through its parent, so the camera has to notice a target that went
        // away with its hierarchy.
        _host.World.Destroy(_aim.Parent!.SceneObject);
        _host.Seconds(1f);
        Near(place, _camera.Transform.Position);

        _camera.Target = null;
        _host.Frames(1);
        Near(place, _camera.Transform.Position);
    }
}
