namespace Platform.Engine.Physics;

/// <summary>A capsule along one local axis; <see cref="Height"/> includes the two caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>Local axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get; set; } = 1;

    internal override bool TryGetShape(out WorldShape shape) => TryGetCapsule(Direction, Radius, Height, out shape);
}
