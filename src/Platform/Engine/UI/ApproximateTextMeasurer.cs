namespace Platform.Engine.UI;

/// <summary>
/// A font-less measurer for headless runs: wide (CJK, full-width) characters are one em, all others
/// 0.55 em; lines are 1.2 em apart.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float NarrowEm = 0.55f;
    public const float LineHeightEm = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, string? font)
    {
        var ems = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsLowSurrogate(c)) continue; // counted with its high half
            ems += char.IsHighSurrogate(c) || IsWide(c) ? 1f : NarrowEm;
        }
        return ems * fontSize;
    }

    public float LineHeight(float fontSize, string? font) => fontSize * LineHeightEm;

    /// <summary>Whether the character is drawn full width (CJK ideographs, kana, hangul, full-width forms).</summary>
    public static bool IsWide(char c) =>
        c >= 0x1100 &&
        (c <= 0x115F ||
         (c >= 0x2E80 && c <= 0xA4CF && c != 0x303F) ||
         (c >= 0xAC00 && c <= 0xD7A3) ||
         (c >= 0xF900 && c <= 0xFAFF) ||
         (c >= 0xFE30 && c <= 0xFE4F) ||
         (c >= 0xFF00 && c <= 0xFF60) ||
         (c >= 0xFFE0 && c <= 0xFFE6));
}
