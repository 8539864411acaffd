using System.Numerics;
using Platform.Engine.Rendering;

namespace Game.assets;

/// <summary>
/// One low-poly piece of a body on a bone: its primitive, its place, size (in world units; the
/// primitive's unit size is accounted for) and turn on the bone, and which of the body's
/// materials it draws with (0 slot colour, 1 fighter colour, 2 skin, 3 metal, 4 ink for eyes
/// and brows, 5 a glow for eyes behind a visor).
/// </summary>
public readonly record struct BodyPart(string Bone, PrimitiveShape Shape, Vector3 Position, Vector3 Size, Vector3 Euler, int Material)
{
    public const int SLOT = 0;
    public const int ACCENT = 1;
    public const int SKIN = 2;
    public const int METAL = 3;
    public const int INK = 4;
    public const int GLOW = 5;

    /// <summary>The local scale that gives the primitive this part's size.</summary>
    public Vector3 Scale => Shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? new Vector3(Size.X, Size.Y * 0.5f, Size.Z) : Size;
}
