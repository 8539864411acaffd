using Game.data;

namespace Game.assets;

/// <summary>
/// The fighters' portraits: pictures the host renders from each figure and the UI shows by
/// name (an image's sprite), on the selection cards, the HUD's panels and the speech window.
/// </summary>
public static class FighterPortraits
{
    public const string PREFIX = "portrait/";

    /// <summary>The sprite name of <paramref name="type"/>'s portrait.</summary>
    public static string SpriteName(FITERS_TYPE type) => PREFIX + FighterRoster.AssetName(type);
}
