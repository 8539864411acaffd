namespace Platform.Engine.Rendering;

/// <summary>The meshes the engine can draw; fighters and arenas are built from these.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
