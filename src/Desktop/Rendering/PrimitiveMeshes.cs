using System.Numerics;
using Platform.Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// Builds the engine's primitives at their unit sizes: cube 1 x 1 x 1, sphere of diameter 1,
/// cylinder and capsule of diameter 1 and height 2, cone of diameter 1 and height 1 (apex up),
/// plane 10 x 10 facing +Y; all centred on the origin.
/// </summary>
public static class PrimitiveMeshes
{
    private const int Slices = 20;
    private const int SphereRings = 12;
    private const int CapRings = 6;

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

    /// <summary>Revolves each strip of profile points (top to bottom) around the Y axis; strips meet at hard edges.</summary>
    private static MeshData Lathe(params ProfilePoint[][] strips)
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
                for (var j = 0; j <= Slices; j++)
                {
                    var (s, c) = MathF.SinCos(2f * MathF.PI * j / Slices);
                    mesh.AddVertex(new Vector3(p.Radius * c, p.Y, p.Radius * s),
                        new Vector3(p.NormalRadius * c, p.NormalY, p.NormalRadius * s),
                        new Vector2((float)j / Slices, length > 0f ? 1f - along / length : 0f));
                }
            }
            for (var i = 0; i + 1 < strip.Length; i++)
            {
                for (var j = 0; j < Slices; j++)
                {
                    var a = (ushort)(first + i * (Slices + 1) + j);
                    var b = (ushort)(a + Slices + 1);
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
