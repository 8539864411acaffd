/*
 * Turns the CPU triangles that PrimitiveMeshes builds for each PrimitiveShape into meshes in GPU
 * memory, then hands them out by shape. The constructor uploads them, so it needs an open raylib
 * window, and Dispose frees them, so it must run before that window closes.
 */
using Platform.Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The GPU meshes of every primitive, generated once when the window opens.</summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] _meshes;

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new Mesh[shapes.Length];
        // The enum value is the array index, so the values must run from 0 without gaps.
        foreach (var shape in shapes) _meshes[(int)shape] = Upload(PrimitiveMeshes.Build(shape));
    }

    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var uvs = mesh.TexCoordsAs<System.Numerics.Vector2>();
        for (var i = 0; i < data.VertexCount; i++)
        {
            positions[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            uvs[i] = data.TexCoords[i];
        }
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Indices.Count; i++) indices[i] = data.Indices[i];
        // The buffers must be filled by now, as this copies them to the GPU.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
