using Game.data;

namespace Game.home;

/// <summary>The word after a leaderboard position: "位" in Japanese; "st", "nd", "rd" or "th" after the number in English.</summary>
public static class PositionSuffix
{
    private const string JP = "位";

    /// <summary>The suffix for <paramref name="position"/>, a decimal number or a placeholder such as "???" (which takes "th").</summary>
    public static string For(string position, int lang)
    {
        if (lang == (int)LANGUAGE_TYPE.JP) return JP;
        if (position.Length == 0 || !char.IsAsciiDigit(position[^1])) return "th";
        var tens = position.Length >= 2 && char.IsAsciiDigit(position[^2]) ? position[^2] - '0' : 0;
        if (tens == 1) return "th";
        return (position[^1] - '0') switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
    }

    /// <summary>The position followed by its suffix.</summary>
    public static string With(string position, int lang) => position + For(position, lang);

    /// <inheritdoc cref="With(string, int)"/>
    public static string With(int position, int lang) =>
        With(position.ToString(System.Globalization.CultureInfo.InvariantCulture), lang);
}
