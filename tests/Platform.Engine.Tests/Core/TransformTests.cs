/*
 * Pins down the conventions of Transform and MathX.Euler: axis directions, rotation order, parent
 * and child composition, reparenting and LookAt. Each case creates objects in a headless world,
 * sets some values and reads others back. The world is not ticked, so results must be right as
 * soon as a property is set. Near and SameRotation do the comparing, since floating-point results
 * and quaternion signs rule out exact equality.
 */
using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Testing;

namespace Platform.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Used as a distance in Near and as a margin on the quaternion dot product in SameRotation,
    /// where it lets through a difference of about 1.6 degrees.
    /// </summary>
    private const float Eps = 1e-4f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so objects created by one case
    /// are not in the world of another.
    /// </summary>
    private readonly World _world = new HeadlessHost().World;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the dot product may be near 1
    /// or near -1. Taking the absolute value accepts both.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - Eps, $"expected {expected}, got {actual}");

    [Theory]
    // yaw, pitch: forward, right, up (left-handed, +Y up, +Z forward, +X right)
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(-90f, 0f, -1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(180f, 0f, 0f, 0f, -1f, -1f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, -1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 1f, 0f, 1f, 0f, 0f)]
    public void Euler_angles_turn_forward_and_right_the_left_handed_way(float yaw, float pitch, float fx, float fy, float fz, float rx, float ry, float rz)
    {
        var t = _world.CreateObject("T").Transform;
        // The vector holds pitch in X and yaw in Y, the reverse of the order of the test's
        // parameters.
        t.EulerAngles = new Vector3(pitch, yaw, 0f);
        Near(new Vector3(fx, fy, fz), t.Forward);
        Near(new Vector3(rx, ry, rz), t.Right);
        // With +Z forward and +X right, forward cross right gives +Y. Swapping the operands would
        // give down.
        Near(Vector3.Cross(t.Forward, t.Right), t.Up);
    }

    [Fact]
    public void A_product_of_rotations_applies_the_right_hand_one_first()
    {
        var yaw = MathX.Euler(0f, 90f, 0f);
        var pitch = MathX.Euler(90f, 0f, 0f);
        // Pitch first sends forward down, and the yaw leaves down alone; yaw first sends it right, and pitch about X leaves right alone.
        Near(new Vector3(0f, -1f, 0f), Vector3.Transform(Vector3.UnitZ, yaw * pitch));
        Near(new Vector3(1f, 0f, 0f), Vector3.Transform(Vector3.UnitZ, pitch * yaw));
        // Euler order: Z, then X, then Y.
        SameRotation(yaw * pitch * MathX.Euler(0f, 0f, 30f), MathX.Euler(90f, 90f, 30f));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(-20f, 200f, -75f)]
    [InlineData(80f, -120f, 170f)]
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var t = _world.CreateObject("T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // Compares rotations instead of angles, because different Euler triples can describe the
        // same rotation.
        SameRotation(MathX.Euler(x, y, z), MathX.Euler(t.EulerAngles));
        var e = t.EulerAngles;
        // Negative inputs must come back wrapped: an angle set as -20 may not be read as -20.
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void World_values_pass_through_the_parents_and_can_be_set_back()
    {
        var parent = _world.CreateObject("Parent").Transform;
        parent.Position = new Vector3(1f, 0f, 0f);
        parent.Rotation = MathX.Euler(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = _world.CreateObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(0f, 1f, 1f);
        child.LocalRotation = MathX.Euler(0f, 90f, 0f);

        // Local (0, 1, 1) is scaled by 2 to (0, 2, 2), turned by the parent's yaw of 90 to (2, 2,
        // 0), then moved by (1, 0, 0) to (3, 2, 0).
        Near(new Vector3(3f, 2f, 0f), child.Position);
        // The two yaws of 90 add up to 180, which turns forward from +Z to -Z.
        Near(new Vector3(0f, 0f, -1f), child.Forward);
        Near(new Vector3(2f, 2f, 2f), child.LossyScale);
        Near(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorld));
        Near(new Vector3(0.5f, -0.25f, 3f), child.InverseTransformPoint(child.TransformPoint(new Vector3(0.5f, -0.25f, 3f))));

        // The child is not touched here, so its world position has to follow from the parent's new
        // one.
        parent.Position += new Vector3(0f, 0f, 5f);
        Near(new Vector3(3f, 2f, 5f), child.Position);

        // Setting world values under a turned and scaled parent requires converting them to local
        // ones, which the read-back checks.
        child.Position = new Vector3(-4f, 1f, 2f);
        child.Rotation = MathX.Euler(10f, 20f, 30f);
        Near(new Vector3(-4f, 1f, 2f), child.Position);
        SameRotation(MathX.Euler(10f, 20f, 30f), child.Rotation);
    }

    [Fact]
    public void Reparenting_keeps_the_place_in_the_world_unless_told_otherwise()
    {
        var a = _world.CreateObject("A").Transform;
        a.Position = new Vector3(5f, 0f, 0f);
        a.Rotation = MathX.Euler(0f, 90f, 0f);
        a.LocalScale = new Vector3(2f, 2f, 2f);
        var t = _world.CreateObject("T").Transform;
        t.Position = new Vector3(1f, 2f, 3f);
        t.Rotation = MathX.Euler(0f, 45f, 0f);

        t.SetParent(a);
        Near(new Vector3(1f, 2f, 3f), t.Position);
        SameRotation(MathX.Euler(0f, 45f, 0f), t.Rotation);
        // The parent's scale is 2, so keeping a world scale of 1 means the local scale had to
        // change to 0.5.
        Near(Vector3.One, t.LossyScale);
        Assert.Same(a, t.Parent);
        Assert.DoesNotContain(t.SceneObject, _world.CurrentScene.RootObjects);

        // The offset from the parent is (-4, 2, 3); undoing the yaw gives (-3, 2, -4) and undoing
        // the scale gives (-1.5, 1, -2). Without worldPositionStays these local numbers become the
        // world position.
        var local = t.LocalPosition;
        t.SetParent(null, worldPositionStays: false);
        Near(local, t.Position);
        Assert.Contains(t.SceneObject, _world.CurrentScene.RootObjects);

        t.SetParent(a);
        // The parent cannot be placed under its own child, since that would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(t));
    }

    /// <summary>
    /// The last two targets lie straight above and below, where forward is parallel to the up axis
    /// and a plain cross product for right would be zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -3f)]
    [InlineData(2f, 5f, -1f)]
    [InlineData(0f, 4f, 0f)]
    [InlineData(0f, -4f, 0f)]
    public void LookAt_points_forward_at_the_target_and_keeps_right_level(float x, float y, float z)
    {
        var t = _world.CreateObject("Camera").Transform;
        t.Position = new Vector3(0f, 0f, 0f);
        var target = new Vector3(x, y, z);

        t.LookAt(target);

        Near(Vector3.Normalize(target), t.Forward);
        Assert.True(MathF.Abs(t.Right.Y) < Eps, $"right {t.Right} is not level");
        // Normalizing a zero-length vector yields NaN, which is how the vertical targets could go
        // wrong.
        Assert.False(float.IsNaN(t.Rotation.W));
    }
}
