namespace Game.data;

/// <summary>
/// Who the six fighters are: short tag (the suffix of every skill name), names and type labels in
/// both languages, and the asset name their objects are created under.
/// </summary>
public static class FighterRoster
{
    private static readonly string[] ShortTags = { "EDO", "EMP", "SCO", "ABA", "ALF", "SIL" };

    private static readonly string[] AssetNames = { "FIghter01", "FIghter02", "FIghter03", "FIghter04", "FIghter05", "FIghter06" };

    // [language, fighter]
    private static readonly string[,] Names =
    {
        { "エド・フィールド", "エンポリオ", "スコッチ", "アバ", "アルフレッド", "コック・シルバ" },
        { "Ed Field", "Emporio", "Scotch", "Aba", "Alfredo", "Kok Silva" },
    };

    private static readonly string[,] TypeLabels =
    {
        { "バランス型", "攻撃型", "防御型", "速度型", "バランス型", "速度型" },
        { "Balanc", "Offense", "Defense", "Speed", "Balanc", "Speed" },
    };

    public static string ShortTag(FITERS_TYPE fighter) => ShortTags[(int)fighter];

    public static string AssetName(FITERS_TYPE fighter) => AssetNames[(int)fighter];

    public static string Name(LANGUAGE_TYPE language, FITERS_TYPE fighter) => Names[(int)language, (int)fighter];

    public static string TypeLabel(LANGUAGE_TYPE language, FITERS_TYPE fighter) => TypeLabels[(int)language, (int)fighter];
}
