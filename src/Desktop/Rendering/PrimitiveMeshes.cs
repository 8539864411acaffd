using System.Numerics;
using Platform.Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// Builds the engine's primitives at their unit sizes: cube 1 x 1 x 1, sphere of diameter 1,
/// cylinder and capsule of diameter 1 and height 2, cone of diameter 1 and height 1 (apex up),
/// plane 10 x 10 facing +Y, torso 1 x 1 x 1 widest at the shoulders, bead of diameter 1 with few
/// faces; all centred on the origin.
/// </summary>
public static class PrimitiveMeshes
{
    private const int Slices = 20;
    private const int SphereRings = 12;
    private const int CapRings = 6;
    private const int BeadSlices = 12;
    private const int BeadRings = 6;

    /// <summary>The trunk's outline from the neck down to the seat, as (radius, height): rounded shoulders, a taper to the waist.</summary>
    private static readonly Vector2[] TorsoOutline =
    {
        new(0f, 0.5f), new(0.22f, 0.49f), new(0.38f, 0.45f), new(0.47f, 0.37f), new(0.5f, 0.25f), new(0.49f, 0.1f),
        new(0.46f, -0.08f), new(0.42f, -0.26f), new(0.39f, -0.4f), new(0.33f, -0.47f), new(0.2f, -0.5f), new(0f, -0.5f),
    };

    public static MeshData Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Sphere => Lathe(Arc(0f, 0.5f, 0f, MathF.PI, SphereRings)),
        PrimitiveShape.Cylinder => Lathe(
            [new(0f, 1f, 0f, 1f), new(0.5f, 1f, 0f, 1f)],
            [new(0.5f, 1f, 1f, 0f), new(0.5f, -1f, 1f, 0f)],
            [new(0.5f, -1f, 0f, -1f), new(0f, -1f, 0f, -1f)]),
        PrimitiveShape.Capsule => Lathe(Capsule()),
        PrimitiveShape.Cone => Lathe(
            [new(0f, 0.5f, 2f, 1f), new(0.5f, -0.5f, 2f, 1f)],
            [new(0.5f, -0.5f, 0f, -1f), new(0f, -0.5f, 0f, -1f)]),
        PrimitiveShape.Torso => Lathe(Smooth(TorsoOutline)),
        PrimitiveShape.Bead => Lathe(BeadSlices, Arc(0f, 0.5f, 0f, MathF.PI, BeadRings)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    private static MeshData Cube()
    {
        var mesh = new MeshData();
        // Each face: its normal and two in-plane axes with tangent x bitangent = normal.
        Face(mesh, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, 0.5f);
        Face(mesh, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 0.5f);
        Face(mesh, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, 0.5f);
        Face(mesh, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 0.5f);
        Face(mesh, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0.5f);
        Face(mesh, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, 0.5f);
        return mesh;
    }

    private static MeshData Plane()
    {
        var mesh = new MeshData();
        Face(mesh, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, 5f, offset: 0f);
        return mesh;
    }

    private static void Face(MeshData mesh, Vector3 normal, Vector3 tangent, Vector3 bitangent, float half, float? offset = null)
    {
        var centre = normal * (offset ?? half);
        var t = tangent * half;
        var b = bitangent * half;
        var i0 = mesh.AddVertex(centre - t - b, normal, new Vector2(0f, 0f));
        var i1 = mesh.AddVertex(centre + t - b, normal, new Vector2(1f, 0f));
        var i2 = mesh.AddVertex(centre + t + b, normal, new Vector2(1f, 1f));
        var i3 = mesh.AddVertex(centre - t + b, normal, new Vector2(0f, 1f));
        mesh.AddTriangle(i0, i1, i2);
        mesh.AddTriangle(i0, i2, i3);
    }

    private static ProfilePoint[] Capsule()
    {
        var top = Arc(0.5f, 0.5f, 0f, MathF.PI / 2f, CapRings);
        var bottom = Arc(-0.5f, 0.5f, MathF.PI / 2f, MathF.PI, CapRings);
        var all = new ProfilePoint[top.Length + bottom.Length];
        top.CopyTo(all, 0);
        bottom.CopyTo(all, top.Length);
        return all;
    }

    /// <summary>A circular arc of the profile around (0, <paramref name="centreY"/>), from the angle <paramref name="from"/> (0 = straight up) to <paramref name="to"/>.</summary>
    private static ProfilePoint[] Arc(float centreY, float radius, float from, float to, int steps)
    {
        var points = new ProfilePoint[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = from + (to - from) * i / steps;
            var (s, c) = MathF.SinCos(a);
            points[i] = new ProfilePoint(radius * s, centreY + radius * c, s, c);
        }
        return points;
    }

    /// <summary>An outline (top to bottom) as one smooth strip: each point's normal is square to the line through its neighbours.</summary>
    private static ProfilePoint[] Smooth(Vector2[] outline)
    {
        var points = new ProfilePoint[outline.Length];
        for (var i = 0; i < outline.Length; i++)
        {
            var along = outline[Math.Min(i + 1, outline.Length - 1)] - outline[Math.Max(i - 1, 0)];
            var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
            points[i] = new ProfilePoint(outline[i].X, outline[i].Y, normal.X, normal.Y);
        }
        return points;
    }

    private static MeshData Lathe(params ProfilePoint[][] strips) => Lathe(Slices, strips);

    /// <summary>Revolves each strip of profile points (top to bottom) around the Y axis in <paramref name="slices"/> steps; strips meet at hard edges.</summary>
    private static MeshData Lathe(int slices, params ProfilePoint[][] strips)
    {
        var mesh = new MeshData();
        foreach (var strip in strips)
        {
            var length = 0f;
            for (var i = 1; i < strip.Length; i++) length += Distance(strip[i - 1], strip[i]);
            var first = mesh.VertexCount;
            var along = 0f;
            for (var i = 0; i < strip.Length; i++)
            {
                if (i > 0) along += Distance(strip[i - 1], strip[i]);
                var p = strip[i];
                for (var j = 0; j <= slices; j++)
                {
                    var (s, c) = MathF.SinCos(2f * MathF.PI * j / slices);
                    mesh.AddVertex(new Vector3(p.Radius * c, p.Y, p.Radius * s),
                        new Vector3(p.NormalRadius * c, p.NormalY, p.NormalRadius * s),
                        new Vector2((float)j / slices, length > 0f ? 1f - along / length : 0f));
                }
            }
            for (var i = 0; i + 1 < strip.Length; i++)
            {
                for (var j = 0; j < slices; j++)
                {
                    var a = (ushort)(first + i * (slices + 1) + j);
                    var b = (ushort)(a + slices + 1);
                    var c = (ushort)(b + 1);
                    var d = (ushort)(a + 1);
                    // Skip the sliver triangles where a ring shrinks to a point (poles, apex, cap centres).
                    if (strip[i].Radius > 0f) mesh.AddTriangle(a, d, c);
                    if (strip[i + 1].Radius > 0f) mesh.AddTriangle(a, c, b);
                }
            }
        }
        return mesh;
    }

    private static float Distance(ProfilePoint a, ProfilePoint b) => MathF.Sqrt((a.Radius - b.Radius) * (a.Radius - b.Radius) + (a.Y - b.Y) * (a.Y - b.Y));
}
