using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>Something drawn inside the 3D pass after the meshes (effects), with the camera's view set.</summary>
public interface IWorldOverlay
{
    void Draw(World world, Camera camera, Matrix4x4 view);
}
