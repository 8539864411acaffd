namespace Platform.Engine.Rendering;

/// <summary>
/// The meshes the engine can draw; fighters and arenas are built from these. Each is centred on
/// its object's origin at the unit size given here, which the transform's scale multiplies.
/// </summary>
public enum PrimitiveShape
{
    /// <summary>1 x 1 x 1.</summary>
    Cube,

    /// <summary>Diameter 1.</summary>
    Sphere,

    /// <summary>Diameter 1, height 2 along Y.</summary>
    Cylinder,

    /// <summary>Diameter 1, height 2 along Y, round ends included.</summary>
    Capsule,

    /// <summary>Base diameter 1, height 1, apex towards +Y.</summary>
    Cone,

    /// <summary>10 x 10 in X and Z, facing +Y.</summary>
    Plane,

    /// <summary>A body's trunk: 1 wide at the rounded shoulders, tapering to the waist, 1 high.</summary>
    Torso,

    /// <summary>Diameter 1, with few faces: for small round parts (eyes, studs, buttons).</summary>
    Bead,
}
