using System.Numerics;
using Platform.Engine.Core;

namespace Platform.Engine.Physics;

/// <summary>
/// A collision shape on an object, sized by the object's transform including its scale (a
/// collider at scale zero touches nothing). A trigger reports the character movers it begins to
/// touch instead of blocking; any other collider is an obstacle for character movers.
/// </summary>
/// <remarks>A collider takes part only while it is enabled on an active object.</remarks>
public abstract class Collider : Component
{
    private const float Degenerate = 1e-6f;

    // Room for a few bodies from the start, so a trigger's first contacts (often well into a
    // match) do not grow the lists.
    private const int TouchingCapacity = 4;

    private List<CharacterController> _touching = new(TouchingCapacity);
    private List<CharacterController> _touchingNext = new(TouchingCapacity);
    private bool _isTrigger;

    /// <summary>Reports the movers it begins to touch instead of blocking them.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            _touching.Clear();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Bodies a trigger touched at the last fixed step.</summary>
    internal List<CharacterController> Touching => _touching;

    /// <summary>Scratch list the next step fills; swapped in by <see cref="SwapTouching"/>.</summary>
    internal List<CharacterController> TouchingNext => _touchingNext;

    protected internal sealed override void OnEnable() => World.Physics.Add(this);

    protected internal sealed override void OnDisable() => World.Physics.Remove(this);

    /// <summary>The shape in world space; false when it has no size.</summary>
    internal abstract bool TryGetShape(out WorldShape shape);

    internal void SwapTouching() => (_touching, _touchingNext) = (_touchingNext, _touching);

    /// <summary>Whether this collider belongs to <paramref name="owner"/> (its object or one below it).</summary>
    internal bool IsPartOf(Transform owner)
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t == owner) return true;
        return false;
    }

    /// <summary>A capsule along the local axis <paramref name="axis"/> (0 = X, 1 = Y, 2 = Z), in world space.</summary>
    private protected bool TryGetCapsule(int axis, float radius, float height, out WorldShape shape)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var (along, across) = axis switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var r = radius * across;
        var half = MathF.Max(height * along * 0.5f - r, 0f);
        var center = Transform.TransformPoint(Center);
        var direction = Vector3.Transform(axis switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY }, Transform.Rotation);
        shape = WorldShape.Capsule(center - direction * half, center + direction * half, r);
        return r > Degenerate;
    }

    private protected static bool HasSize(Vector3 halfExtents) =>
        halfExtents.X > Degenerate && halfExtents.Y > Degenerate && halfExtents.Z > Degenerate;
}
