using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>A box oriented and scaled by the object's transform.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override bool TryGetShape(out WorldShape shape)
    {
        var half = Vector3.Abs(Size * Transform.LossyScale) * 0.5f;
        shape = WorldShape.Box(Transform.TransformPoint(Center), Transform.Rotation, half);
        return HasSize(half);
    }
}
