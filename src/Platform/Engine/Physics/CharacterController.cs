using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>
/// An upright capsule that carries its object: <see cref="Move"/> goes by a displacement and
/// stops at the floor, at obstacles (non-trigger colliders) and at other movers, sliding along
/// them; <see cref="SimpleMove"/> goes by a horizontal velocity with gravity. Trigger colliders
/// that begin to touch it call <c>OnTriggerEntered</c> on its object's components.
/// </summary>
/// <remarks>
/// The object's origin is the capsule's foot by default (<see cref="Collider.Center"/> is half
/// the height up). A move resolves at once, in sub-steps no longer than a quarter of the capsule's
/// width, so a fast lunge cannot pass through a wall or another fighter.
/// </remarks>
public sealed class CharacterController : Collider
{
    private Vector3 _fallVelocity;

    public CharacterController() => Center = new Vector3(0f, 1f, 0f);

    /// <summary>Radius in local units, scaled by the larger horizontal scale.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Full height including the caps.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Whether the last move ended on the floor or on top of an obstacle.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The distance the last move actually covered, per second of the current delta time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world units), blocked and sliding; nothing happens while disabled.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled) return CollisionFlags.None;
        var start = Transform.Position;
        var flags = World.Physics.MoveCharacter(this, motion);
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (Transform.Position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>
    /// Moves at <paramref name="velocity"/> (units per second; its vertical part is ignored) for
    /// the current delta time, falling under the world's gravity until grounded.
    /// </summary>
    /// <returns>Whether the mover is grounded afterwards.</returns>
    public bool SimpleMove(Vector3 velocity)
    {
        if (!IsActiveAndEnabled) return false;
        var dt = Time.DeltaTime;
        _fallVelocity += World.Physics.Gravity * dt;
        Move(new Vector3(velocity.X, 0f, velocity.Z) * dt + _fallVelocity * dt);
        if (IsGrounded) _fallVelocity = Vector3.Zero;
        return IsGrounded;
    }

    /// <summary>World radius and half the segment between the caps' centres.</summary>
    internal (float Radius, float HalfSegment) WorldSize()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var r = Radius * MathF.Max(scale.X, scale.Z);
        var half = MathF.Max(Height * scale.Y * 0.5f - r, 0f);
        return (r, half);
    }

    internal override bool TryGetShape(out WorldShape shape)
    {
        var (r, half) = WorldSize();
        var center = Transform.TransformPoint(Center);
        shape = WorldShape.Capsule(center - Vector3.UnitY * half, center + Vector3.UnitY * half, r);
        return r > 1e-6f;
    }
}
