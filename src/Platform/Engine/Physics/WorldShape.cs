using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>
/// A collider's shape in world space: a swept sphere (segment A-B with a radius; a sphere when
/// A equals B) or an oriented box.
/// </summary>
internal readonly struct WorldShape
{
    private WorldShape(bool isBox, Vector3 a, Vector3 b, float radius, Quaternion rotation, Vector3 halfExtents)
    {
        IsBox = isBox;
        A = a;
        B = b;
        Radius = radius;
        Rotation = rotation;
        HalfExtents = halfExtents;
    }

    public bool IsBox { get; }

    /// <summary>Segment start; the centre of a box.</summary>
    public Vector3 A { get; }

    public Vector3 B { get; }

    public float Radius { get; }

    public Quaternion Rotation { get; }

    public Vector3 HalfExtents { get; }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => new(false, a, b, radius, Quaternion.Identity, Vector3.Zero);

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new(true, center, center, 0f, rotation, halfExtents);
}
