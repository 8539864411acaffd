using System.Numerics;

namespace Desktop.Rendering;

/// <summary>Triangles of one primitive on the CPU: positions, normals, texture coordinates and indices.</summary>
public sealed class MeshData
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public IReadOnlyList<Vector2> TexCoords => _uvs;

    /// <summary>Three per triangle; each triangle's (b - a) x (c - a) points out of the surface.</summary>
    public IReadOnlyList<ushort> Indices => _indices;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    internal ushort AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("A primitive has too many vertices for 16-bit indices.");
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return (ushort)(_positions.Count - 1);
    }

    internal void AddTriangle(ushort a, ushort b, ushort c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }
}
