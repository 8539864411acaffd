/*
 * Decides whether a mover's capsule overlaps a collider's world shape and, if so, by which vector
 * to push it out. Penetrate picks the box or capsule routine; a sphere arrives as a capsule whose
 * ends coincide. Both routines find a closest pair of points, then compare their distance with the
 * radii. The normal is a unit vector from the shape towards the capsule, so adding normal * depth
 * to the capsule's position separates that pair. Nothing is stored between calls.
 */
using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>Closest points and penetration of a capsule against the collider shapes.</summary>
internal static class Geometry
{
    /// <summary>
    /// Compared with squared lengths too, where 1e-6 means a segment about 0.001 units long counts
    /// as a point.
    /// </summary>
    private const float Epsilon = 1e-6f;
    private const int BoxIterations = 8;

    /// <summary>
    /// Whether the capsule (segment <paramref name="a"/>-<paramref name="b"/>, radius
    /// <paramref name="radius"/>) overlaps <paramref name="shape"/>, and if so the direction and
    /// depth to push the capsule out along.
    /// </summary>
    public static bool Penetrate(in WorldShape shape, Vector3 a, Vector3 b, float radius, out Vector3 normal, out float depth)
    {
        return shape.IsBox
            ? PenetrateBox(shape, a, b, radius, out normal, out depth)
            : PenetrateCapsule(shape, a, b, radius, out normal, out depth);
    }

    private static bool PenetrateCapsule(in WorldShape shape, Vector3 a, Vector3 b, float radius, out Vector3 normal, out float depth)
    {
        ClosestPoints(a, b, shape.A, shape.B, out var onCapsule, out var onShape);
        var d = onCapsule - onShape;
        var reach = radius + shape.Radius;
        var distSq = d.LengthSquared();
        normal = Vector3.Zero;
        depth = 0f;
        // Exact touching is not an overlap. With radii 0.5 and 0.5, a distance of 1 returns false,
        // and 0.8 gives depth 0.2.
        if (distSq >= reach * reach) return false;
        var dist = MathF.Sqrt(distSq);
        // Axes that meet: any sideways way out will do; pick one that does not depend on luck.
        normal = dist > Epsilon ? d / dist : Vector3.UnitX;
        depth = reach - dist;
        return true;
    }

    private static bool PenetrateBox(in WorldShape box, Vector3 a, Vector3 b, float radius, out Vector3 normal, out float depth)
    {
        // In the box's own frame the box is axis-aligned around the origin, so a clamp to the half
        // extents yields its closest point. Rotation keeps lengths, so the radius needs no
        // conversion.
        var inverse = Quaternion.Inverse(box.Rotation);
        var la = Vector3.Transform(a - box.A, inverse);
        var lb = Vector3.Transform(b - box.A, inverse);
        var h = box.HalfExtents;
        // Alternating projections between two convex sets converge on their closest pair.
        var p = (la + lb) * 0.5f;
        for (var i = 0; i < BoxIterations; i++) p = ClosestOnSegment(la, lb, Vector3.Clamp(p, -h, h));
        // The last pass moved p, so its partner on the box must be computed again.
        var q = Vector3.Clamp(p, -h, h);
        var d = p - q;
        var distSq = d.LengthSquared();
        normal = Vector3.Zero;
        depth = 0f;
        if (distSq >= radius * radius) return false;
        Vector3 local;
        if (distSq > Epsilon * Epsilon)
        {
            var dist = MathF.Sqrt(distSq);
            local = d / dist;
            depth = radius - dist;
        }
        else
        {
            // The segment is inside: leave through the nearest face.
            var gap = h - Vector3.Abs(p);
            // The depth adds the radius so that the surface clears the face, not just p. With h =
            // (1, 2, 3), p = (0.8, 0, 0) and radius 0.5, gap.X is 0.2 and the push is 0.7 along
            // +X. Ties prefer X, then Y.
            if (gap.X <= gap.Y && gap.X <= gap.Z) { local = new Vector3(Sign(p.X), 0, 0); depth = gap.X + radius; }
            else if (gap.Y <= gap.Z) { local = new Vector3(0, Sign(p.Y), 0); depth = gap.Y + radius; }
            else { local = new Vector3(0, 0, Sign(p.Z)); depth = gap.Z + radius; }
        }
        normal = Vector3.Transform(local, box.Rotation);
        return true;
    }

    /// <summary>
    /// Zero counts as positive, so a point at the box's centre still gets a usable direction.
    /// </summary>
    private static float Sign(float v) => v < 0f ? -1f : 1f;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // Avoids dividing by zero when the ends coincide, as for a sphere.
        if (len <= Epsilon) return a;
        return a + ab * Math.Clamp(Vector3.Dot(point - a, ab) / len, 0f, 1f);
    }

    /// <summary>The closest points of segments p1-q1 and p2-q2.</summary>
    public static void ClosestPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var bb = Vector3.Dot(d1, d2);
                var denom = a * e - bb * bb;
                // Parallel segments make denom zero and have many closest pairs; s starts at 0 and
                // t follows from it.
                s = denom > Epsilon ? Math.Clamp((bb * f - c * e) / denom, 0f, 1f) : 0f;
                t = (bb * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    // Clamping t invalidates the s it came from, so s is projected again from the
                    // end now chosen: p2 here, q2 below.
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((bb - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
