namespace Platform.Backend.Contracts;

/// <summary>What the backend accepts; anything outside is refused as an invalid request.</summary>
public static class BackendLimits
{
    /// <summary>Characters of a custom id, each a digit or a lower-case letter: the shape the game draws.</summary>
    public const int CustomIdLength = 32;

    public const int MaxStatisticNameLength = 64;

    /// <summary>UTF-16 units of a player's display name.</summary>
    public const int MaxDisplayNameLength = 20;

    /// <summary>Statistics one update may carry.</summary>
    public const int MaxStatisticsPerUpdate = 10;

    /// <summary>Entries one leaderboard request may ask for.</summary>
    public const int MaxLeaderboardResults = 100;

    public const int MaxUserDataKeyLength = 64;

    public const int MaxUserDataValueLength = 10_000;

    /// <summary>Records one user-data update may carry.</summary>
    public const int MaxUserDataPerUpdate = 10;

    /// <summary>Records one player may keep.</summary>
    public const int MaxUserDataPerPlayer = 100;

    public const int MaxTitleDataKeyLength = 64;

    public const int MaxTitleDataValueLength = 10_000;

    /// <summary>
    /// Bytes of one request body: room for the largest update these limits allow, 10 records of
    /// 10,000 characters, with every character written as a JSON escape of six bytes.
    /// </summary>
    public const int MaxRequestBytes = 1024 * 1024;

    /// <summary>Whether <paramref name="customId"/> has <see cref="CustomIdLength"/> characters, each of 0-9 and a-z.</summary>
    public static bool IsValidCustomId(string? customId)
    {
        if (customId is not { Length: CustomIdLength }) return false;
        foreach (var c in customId)
            if (!char.IsAsciiDigit(c) && !char.IsAsciiLetterLower(c)) return false;
        return true;
    }

    /// <summary>Whether a name or key has 1 to <paramref name="maxLength"/> characters, none of them a control character or half of one.</summary>
    public static bool IsValidName(string? name, int maxLength)
    {
        if (string.IsNullOrEmpty(name) || name.Length > maxLength || !IsStorableText(name)) return false;
        foreach (var c in name)
            if (char.IsControl(c)) return false;
        return true;
    }

    /// <summary>
    /// Whether <paramref name="name"/> can stand as a display name on one line of every player's
    /// ranking: 1 to <see cref="MaxDisplayNameLength"/> UTF-16 units of valid UTF-16, no control
    /// character, no line or paragraph separator.
    /// </summary>
    public static bool IsValidDisplayName(string name)
    {
        if (!IsValidName(name, MaxDisplayNameLength)) return false;
        foreach (var c in name)
            if (c is '\u2028' or '\u2029') return false;
        return true;
    }

    /// <summary>
    /// Whether every store can keep <paramref name="text"/> as it is: no NUL (PostgreSQL's text
    /// cannot hold one) and no half of a surrogate pair (which has no UTF-8 form).
    /// </summary>
    public static bool IsStorableText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\0' || char.IsLowSurrogate(c)) return false;
            if (!char.IsHighSurrogate(c)) continue;
            if (i + 1 == text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
            i++;
        }
        return true;
    }
}
