using Platform.Engine.Prefs;

namespace Game.data;

/// <summary>
/// The keys of everything the game keeps on the device, with the value a reader gets when a key
/// is absent. Values are read and written directly through the preferences store.
/// </summary>
public static class SaveKeys
{
    // Settings.
    public const string LANG = "LANG";
    public const int LANG_DEFAULT = 0;
    /// <summary>The home's first-run test reads "LANG" with this default to see that none is stored.</summary>
    public const int LANG_FIRST_RUN_DEFAULT = 2;
    public const string BGM = "BGM";
    public const float BGM_DEFAULT = 0.5f;
    public const string SE = "SE";
    public const float SE_DEFAULT = 0.5f;
    public const string PIX = "PIX";
    public const float PIX_DEFAULT = 0.85f;
    public const string CAM = "CAM";
    public const float CAM_DEFAULT = 8f;
    public const string BIVE = "BIVE";
    public const int BIVE_DEFAULT = 1;

    // Account and profile.
    public const string CUSTOM_ID_SAVE_KEY = "CUSTOM_ID_SAVE_KEY";
    public const string CUSTOM_ID_DEFAULT = "";
    public const string Name = "Name";
    public const string Name_DEFAULT = "No Name";
    public const string NameSet = "NameSet";
    public const string Tutorial = "Tutorial";
    public const string Review = "Review";
    /// <summary>The account's public player id (as leaderboards list it), kept by the home for the support mail.</summary>
    public const string PlayerId = "PlayerId";

    // Progress; integers default to 0 and booleans to false unless stated.
    public const string Gold = "Gold";
    public const string Dia = "Dia";
    public const string SetChar = "SetChar";
    public const string CharLVPrefix = "CharLV";
    public const int CharLV_DEFAULT = 1;
    public const string FighterPrefix = "Fighter";
    public const string Rate = "Rate";
    public const string Rank = "Rank";
    /// <summary>The highest rank, SSS.</summary>
    public const int RANK_MAX = 11;
    public const string RankExp = "RankExp";
    public const string RankUp = "RankUp";
    public const string PlayNum = "PlayNum";
    public const string Win = "Win";
    public const string WinCnt = "WinCnt";
    public const string LoseCnt = "LoseCnt";
    public const string DrawCnt = "DrawCnt";
    public const string BattleAdCnt = "BattleAdCnt";

    /// <summary>The bot battles' records on their way to the backend, one a line (see <see cref="battle.record.BattleRecordOutbox"/>).</summary>
    public const string PendingRecords = "PendingRecords";

    private static readonly string[] CharLVKeys = { "CharLV0", "CharLV1", "CharLV2", "CharLV3", "CharLV4", "CharLV5" };

    private static readonly string[] FighterKeys = { "Fighter0", "Fighter1", "Fighter2", "Fighter3", "Fighter4", "Fighter5" };

    /// <summary>"CharLV" followed by the fighter's number: the saved level (1 to 9) of that fighter.</summary>
    public static string CharLV(int fighter) =>
        (uint)fighter < (uint)CharLVKeys.Length ? CharLVKeys[fighter] : CharLVPrefix + fighter.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"Fighter" followed by 1 to 5: whether that fighter is unlocked (fighter 0 always is).</summary>
    public static string Fighter(int fighter) =>
        (uint)fighter < (uint)FighterKeys.Length ? FighterKeys[fighter] : FighterPrefix + fighter.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The selected fighter, held to 0..5: the value indexes tables, and a store edited by hand or
    /// damaged must not crash the game.
    /// </summary>
    public static int ReadSetChar(IPreferences prefs) =>
        Math.Clamp(prefs.GetInt(SetChar, 0), 0, (int)FITERS_TYPE.NUM - 1);

    /// <summary>The language of every text, held to JP or EN for the same reason.</summary>
    public static int ReadLANG(IPreferences prefs) =>
        Math.Clamp(prefs.GetInt(LANG, LANG_DEFAULT), 0, (int)LANGUAGE_TYPE.NUM - 1);

    /// <summary>The rank, held to 0 (G) .. 11 (SSS) for the same reason.</summary>
    public static int ReadRank(IPreferences prefs) => Math.Clamp(prefs.GetInt(Rank, 0), 0, RANK_MAX);

    /// <summary>The saved level of a fighter, held to 1..9 for the same reason.</summary>
    public static int ReadCharLV(IPreferences prefs, int fighter) =>
        Math.Clamp(prefs.GetInt(CharLV(fighter), CharLV_DEFAULT), CharcterParametarManager.LEVEL_MIN, CharcterParametarManager.LEVEL_MAX);
}
