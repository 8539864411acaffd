namespace Game.home;

/// <summary>The display name a player typed, made fit to send: at most 20 UTF-16 units, never half a character.</summary>
public static class PlayerName
{
    public const int MAX_LENGTH = 20;

    /// <summary>
    /// The first <see cref="MAX_LENGTH"/> units of <paramref name="text"/>, cut before a character
    /// whose two halves would fall on either side of the cut (or whose other half is missing).
    /// </summary>
    public static string Cut(string text)
    {
        var end = Math.Min(text.Length, MAX_LENGTH);
        if (end > 0 && char.IsHighSurrogate(text[end - 1])) end--;
        return text[..end];
    }
}
