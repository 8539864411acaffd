namespace Game.assets;

/// <summary>
/// Object layers of the fighters' hit colliders; the layer picks the hit reaction: a big hit
/// thrown 600, a big hit thrown 300, or a plain hit.
/// </summary>
public static class FighterLayers
{
    public const int BIG_HIT = 12;
    public const int HIT_BACK = 3;
    public const int HIT = 10;
}
