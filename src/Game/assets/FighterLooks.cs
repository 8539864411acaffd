using System.Numerics;
using Game.data;
using Platform.Engine.Rendering;

namespace Game.assets;

/// <summary>
/// What makes each figure read as a character beyond its design's gear: the bulk of its trunk
/// and limbs after its type (Offense broad, Defense armoured, Speed slim), its face, and the
/// pieces that carry the silhouette. Drawing only: no collider, bone or clip depends on it.
/// </summary>
/// <remarks>
/// Faces sit on the head bone, just proud of the head (or of the helm that covers it): dark eyes
/// on a bare face, glowing ones behind a visor.
/// </remarks>
public static class FighterLooks
{
    public static FighterLook Get(FITERS_TYPE type) => type switch
    {
        // The balanced knight: eyes glowing in the helm's shadow.
        FITERS_TYPE.EDO_FIELD_01 => new FighterLook(1f, 1f, Eyes(0.1f, 0.34f, 0.285f, 0.1f, 0.06f, BodyPart.GLOW)),
        // The offense brawler: broad trunk and arms, a heavy brow, a hump of shoulders.
        FITERS_TYPE.EMPORIO_02 => new FighterLook(1.14f, 1.1f, Eyes(0.085f, 0.27f, 0.2f, 0.085f, 0.095f, BodyPart.INK,
            Part(Bones.Head, PrimitiveShape.Cube, 0f, 0.34f, 0.21f, 0.36f, 0.06f, 0.06f, BodyPart.INK, -8f),
            Part(Bones.Chest, PrimitiveShape.Sphere, 0f, 0.8f, -0.06f, 1.1f, 0.42f, 0.62f, BodyPart.SLOT))),
        // The defense guardian: a bronze breastplate over the chest, one glowing slit for a face.
        FITERS_TYPE.SCOTCH_03 => new FighterLook(1.04f, 1.04f, new[]
        {
            Part(Bones.Head, PrimitiveShape.Cube, 0f, 0.36f, 0.345f, 0.42f, 0.045f, 0.03f, BodyPart.GLOW),
            Part(Bones.Chest, PrimitiveShape.Torso, 0f, 0.5f, 0.03f, 1.3f, 0.66f, 0.9f, BodyPart.METAL),
        }),
        // The speed rogue: slim, narrow eyes above the mask.
        FITERS_TYPE.ABA_04 => new FighterLook(0.88f, 0.88f, Eyes(0.075f, 0.27f, 0.185f, 0.08f, 0.055f, BodyPart.INK)),
        // The sage: eyes under white brows, over the beard.
        FITERS_TYPE.ALFREDO_05 => new FighterLook(1f, 0.96f, Eyes(0.09f, 0.32f, 0.225f, 0.075f, 0.085f, BodyPart.INK,
            Part(Bones.Head, PrimitiveShape.Cube, 0f, 0.385f, 0.23f, 0.36f, 0.05f, 0.07f, BodyPart.METAL))),
        // The speed cook: slim, round eyes over the moustache.
        FITERS_TYPE.SILVA_06 => new FighterLook(0.9f, 0.9f, Eyes(0.085f, 0.28f, 0.205f, 0.08f, 0.09f, BodyPart.INK)),
        // The practice dummy: two painted eyes.
        _ => new FighterLook(1f, 1f, Eyes(0.1f, 0.33f, 0.25f, 0.09f, 0.1f, BodyPart.INK)),
    };

    /// <summary>Two eyes <paramref name="gap"/> either side of the middle, plus any other parts.</summary>
    private static BodyPart[] Eyes(float gap, float y, float z, float width, float height, int material, params BodyPart[] more)
    {
        var parts = new BodyPart[2 + more.Length];
        parts[0] = Part(Bones.Head, PrimitiveShape.Bead, -gap, y, z, width, height, width * 0.7f, material);
        parts[1] = Part(Bones.Head, PrimitiveShape.Bead, gap, y, z, width, height, width * 0.7f, material);
        more.CopyTo(parts, 2);
        return parts;
    }

    private static BodyPart Part(string bone, PrimitiveShape shape, float x, float y, float z, float sx, float sy, float sz, int material,
        float ex = 0f) => new(bone, shape, new Vector3(x, y, z), new Vector3(sx, sy, sz), new Vector3(ex, 0f, 0f), material);
}
