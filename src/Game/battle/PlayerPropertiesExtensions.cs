using Platform.Net;

namespace Game.battle;

/// <summary>
/// The players' public identity in a battle room: fighter, level, score and message as custom
/// properties. A peer's values are outside input: a missing key or a value of another type reads
/// as the default, and the fighter and level are held to their ranges, so no peer can make this
/// device index outside the roster or the parameter table.
/// </summary>
public static class PlayerPropertiesExtensions
{
    public const string CharIdKey = "i";
    public const string CharLvKey = "l";
    public const string ScoreKey = "Score";
    public const string MessageKey = "Message";

    private const int CHAR_ID_MAX = 5;
    private const int CHAR_LV_MIN = 1;
    private const int CHAR_LV_MAX = 9;

    // One reusable table for every setter, per thread: each world runs on one thread and a setter
    // fills, sends and empties it within one call, so worlds on other threads never share it.
    [ThreadStatic]
    private static PropertyTable? s_propsToSet;

    /// <summary>The shared table each setter fills with its one key, sends, and empties.</summary>
    public static PropertyTable propsToSet => s_propsToSet ??= new PropertyTable();

    public static int GetCharId(this RoomPlayer player) => Math.Clamp(GetInt(player, CharIdKey, 0), 0, CHAR_ID_MAX);

    public static int GetCharLv(this RoomPlayer player) => Math.Clamp(GetInt(player, CharLvKey, 1), CHAR_LV_MIN, CHAR_LV_MAX);

    public static int GetScore(this RoomPlayer player) => GetInt(player, ScoreKey, 0);

    public static string GetMessage(this RoomPlayer player) =>
        player.Properties.TryGetValue(MessageKey, out var v) && v is string s ? s : string.Empty;

    public static void SetCharId(this RoomPlayer player, int id) => Set(player, CharIdKey, id);

    public static void SetCharLv(this RoomPlayer player, int lv) => Set(player, CharLvKey, lv);

    public static void SetScore(this RoomPlayer player, int score) => Set(player, ScoreKey, score);

    public static void SetMessage(this RoomPlayer player, string message) => Set(player, MessageKey, message);

    private static int GetInt(RoomPlayer player, string key, int fallback) =>
        player.Properties.TryGetValue(key, out var v) && v is int i ? i : fallback;

    private static void Set(RoomPlayer player, string key, object value)
    {
        var props = propsToSet;
        props[key] = value;
        player.SetProperties(props);
        props.Clear();
    }
}
