namespace Platform.Engine.Physics;

/// <summary>A capsule along one local axis; <see cref="Height"/> includes the two caps.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius in local units, scaled by the larger of the two cross axes.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Length along <see cref="Direction"/>, caps included.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Local axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get; set; } = 1;

    internal override bool TryGetShape(out WorldShape shape) => TryGetCapsule(Direction, Radius, Height, out shape);
}
