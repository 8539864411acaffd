using System.Text;

namespace Game.home;

/// <summary>
/// The display name a player typed, made fit to send: at most 20 UTF-16 units, never half a
/// character; and any stored name, made fit to show on one row.
/// </summary>
public static class PlayerName
{
    public const int MAX_LENGTH = 20;

    private const char ELLIPSIS = '…';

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

    /// <summary>
    /// <paramref name="name"/> as a ranking row shows it, whatever it holds (names stored before
    /// the backend checked them may be long or hold line breaks): one line, each control
    /// character or line separator a space, half of a character a replacement mark, and a name
    /// longer than <see cref="MAX_LENGTH"/> units cut to that length with an ellipsis.
    /// </summary>
    public static string OneLine(string name)
    {
        var line = new StringBuilder(Math.Min(name.Length, MAX_LENGTH));
        for (var i = 0; i < name.Length && line.Length <= MAX_LENGTH; i++)
        {
            var c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) line.Append(c).Append(name[++i]);
            else if (char.IsSurrogate(c)) line.Append('\uFFFD');
            else line.Append(char.IsControl(c) || c is '\u2028' or '\u2029' ? ' ' : c);
        }
        return line.Length <= MAX_LENGTH ? line.ToString() : Cut(line.ToString(0, MAX_LENGTH - 1)) + ELLIPSIS;
    }
}
