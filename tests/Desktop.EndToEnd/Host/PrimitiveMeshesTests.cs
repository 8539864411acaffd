using System.Numerics;
using Desktop.Rendering;
using Platform.Engine.Rendering;

namespace Desktop.EndToEnd.Host;

public sealed class PrimitiveMeshesTests
{
    [Theory]
    [InlineData(PrimitiveShape.Cube, 1f, 1f)]
    [InlineData(PrimitiveShape.Sphere, 1f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 2f)]
    [InlineData(PrimitiveShape.Capsule, 1f, 2f)]
    [InlineData(PrimitiveShape.Cone, 1f, 1f)]
    [InlineData(PrimitiveShape.Plane, 10f, 0f)]
    [InlineData(PrimitiveShape.Torso, 1f, 1f)]
    [InlineData(PrimitiveShape.Bead, 1f, 1f)]
    public void Fills_its_unit_box_centred_on_the_origin(PrimitiveShape shape, float width, float height)
    {
        var mesh = PrimitiveMeshes.Build(shape);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        AssertNear(new Vector3(width, height, width), max - min);
        AssertNear(Vector3.Zero, (min + max) * 0.5f);
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Torso)]
    [InlineData(PrimitiveShape.Bead)]
    public void Every_triangle_and_normal_faces_outward(PrimitiveShape shape)
    {
        var mesh = PrimitiveMeshes.Build(shape);
        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"Triangle {t / 3} is degenerate.");
            // The shapes are convex around the origin, so outward means away from it.
            var centre = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centre) > 0f, $"Triangle {t / 3} of the {shape} faces inward.");
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], face) > 0f, $"A normal of triangle {t / 3} of the {shape} points inward.");
        }
    }

    [Fact]
    public void Plane_faces_up()
    {
        var mesh = PrimitiveMeshes.Build(PrimitiveShape.Plane);
        Vector3 a = mesh.Positions[mesh.Indices[0]], b = mesh.Positions[mesh.Indices[1]], c = mesh.Positions[mesh.Indices[2]];
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
