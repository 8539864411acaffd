using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Rendering;

namespace Game.assets.scenes;

/// <summary>Builds the primitive meshes scenery is made of.</summary>
public static class MeshKit
{
    /// <summary>A mesh at a place and scale (a cylinder primitive is 2 high at scale 1, a plane 10 x 10).</summary>
    public static SceneObject Mesh(World world, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material,
        bool shadows = true)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        renderer.CastShadows = shadows;
        return go;
    }
}
