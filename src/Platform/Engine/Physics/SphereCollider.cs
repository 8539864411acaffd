using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>A sphere; its world radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    internal override bool TryGetShape(out WorldShape shape)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var r = Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var center = Transform.TransformPoint(Center);
        shape = WorldShape.Capsule(center, center, r);
        return r > 1e-6f;
    }
}
