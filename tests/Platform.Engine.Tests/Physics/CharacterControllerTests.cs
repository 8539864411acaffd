/*
 * Exercises CharacterController against walls, other movers, its own child colliders and the
 * floor. Most tests call Move once and check the resulting position at once, without stepping the
 * host. The gravity test instead attaches a Walker, which calls SimpleMove on each fixed step
 * while the host runs. Expected positions follow from a mover radius of 0.5 and a floor at height
 * 0 unless set otherwise.
 */
using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Physics;
using Platform.Engine.Testing;

namespace Platform.Engine.Tests.Physics;

public sealed class CharacterControllerTests
{
    private readonly HeadlessHost _host = new();

    private CharacterController Mover(Vector3 at)
    {
        var go = _host.World.CreateObject("Fighter");
        go.Transform.Position = at;
        return go.AddComponent<CharacterController>();
    }

    /// <summary>A wall whose near face is at x = 1.5.</summary>
    private void Wall()
    {
        var go = _host.World.CreateObject("Wall");
        go.Transform.Position = new Vector3(2f, 2f, 0f);
        go.AddComponent(new BoxCollider { Size = new Vector3(1f, 4f, 20f) });
    }

    [Theory]
    [InlineData(0.5f, 0f, 0.5f, 0f)]     // short of the wall
    [InlineData(5f, 0f, 1f, 0f)]         // stops against it
    [InlineData(40f, 0f, 1f, 0f)]        // a lunge too fast for one step does not pass through
    [InlineData(3f, 2f, 1f, 2f)]         // slides along it
    public void A_move_stops_at_a_wall_and_slides_along_it(float dx, float dz, float x, float z)
    {
        Wall();
        var mover = Mover(Vector3.Zero);

        // The small downward part presses the mover onto the floor, so it ends grounded with Y
        // still at 0.
        var flags = mover.Move(new Vector3(dx, -0.1f, dz));

        // The wall's face at 1.5 less the radius of 0.5 stops the mover at x = 1, whether the move
        // asked for 3, 5 or 40.
        Assert.Equal(x, mover.Transform.Position.X, 3);
        Assert.Equal(z, mover.Transform.Position.Z, 3);
        Assert.Equal(0f, mover.Transform.Position.Y, 4);
        // The case that ends at 0.5 does not reach the wall and must not report a side hit; the
        // other three must.
        Assert.Equal(x < 1f, (flags & CollisionFlags.Sides) == 0);
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void Movers_do_not_pass_through_each_other()
    {
        var a = Mover(Vector3.Zero);
        var b = Mover(new Vector3(2f, 0f, 0f));

        a.Move(new Vector3(10f, 0f, 0f));

        Assert.Equal(1f, a.Transform.Position.X, 3);  // the two radii apart
        // The mover that was run into is not pushed.
        Assert.Equal(new Vector3(2f, 0f, 0f), b.Transform.Position);
    }

    [Fact]
    public void A_move_ignores_the_movers_own_colliders()
    {
        var mover = Mover(Vector3.Zero);
        // The box surrounds the mover from the start, so if it counted as an obstacle it would
        // hinder the move.
        _host.World.CreateObject("Body", mover.Transform).AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), Center = Vector3.UnitY });

        mover.Move(new Vector3(1f, 0f, 0f));

        Assert.Equal(1f, mover.Transform.Position.X, 4);
    }

    [Fact]
    public void A_simple_move_falls_under_gravity_onto_the_floor_and_walks_on_it()
    {
        var mover = Mover(new Vector3(0f, 3f, 0f));
        // The upward 5 must have no effect: the height expected below is that of a plain fall from
        // rest.
        mover.SceneObject.AddComponent(new Walker(new Vector3(1f, 5f, 0f)));

        _host.Seconds(0.5f);
        Assert.False(mover.IsGrounded);
        Assert.InRange(mover.Transform.Position.Y, 1.5f, 2.0f);  // 3 - 9.81 * 0.5^2 / 2 = 1.77

        _host.Seconds(1.5f);
        Assert.True(mover.IsGrounded);
        Assert.Equal(0f, mover.Transform.Position.Y, 4);
        // Two seconds in all at 1 unit per second; the sideways speed applies during the fall as
        // well as on the floor.
        Assert.Equal(2f, mover.Transform.Position.X, 2);
        Assert.Equal(1f, mover.Velocity.X, 3);
        Assert.Equal(0f, mover.Velocity.Y, 3);
    }

    [Fact]
    public void The_floor_height_is_a_setting()
    {
        _host.World.Physics.FloorHeight = 0.5f;
        var mover = Mover(Vector3.Zero);

        // The mover starts at 0, below the raised floor, and moving down still leaves it on top at
        // 0.5.
        mover.Move(new Vector3(0f, -1f, 0f));

        Assert.Equal(0.5f, mover.Transform.Position.Y, 4);
    }

    private sealed class Walker(Vector3 velocity) : Component
    {
        /// <summary>
        /// Needs a CharacterController on the same object; the lookup result is used without a null
        /// check.
        /// </summary>
        protected override void OnFixedStep() => GetComponent<CharacterController>()!.SimpleMove(velocity);
    }
}
