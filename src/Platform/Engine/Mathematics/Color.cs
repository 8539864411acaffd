/*
 * Represents an immutable colour, with named constants, linear blending and parsing from text.
 * Channels are not clamped on construction, so values outside 0..1 are kept as given.
 */
namespace Platform.Engine.Mathematics;

/// <summary>A linear RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// The factor is not clamped: 0 gives a, 1 gives b, and anything outside that range
    /// extrapolates past them, alpha included.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or a common colour name, as rich-text tags use them.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        // A failed parse leaves the caller with white, so only the return value tells failure from
        // a real white.
        color = White;
        if (text.Length > 0 && text[0] == '#')
        {
            var hex = text[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v))
                return false;
            // Six digits gain an opaque alpha byte, so both forms unpack in the same RRGGBBAA
            // order: FF8000 becomes FF8000FF, giving R 1, G 128/255, B 0 and A 1.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }
        // Names match in any letter case, but surrounding spaces are not trimmed; empty text lands
        // in the default case and fails.
        switch (text.ToString().ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "red": color = Red; return true;
            case "green": color = Green; return true;
            case "blue": color = Blue; return true;
            case "yellow": color = Yellow; return true;
            case "grey":
            case "gray": color = Gray; return true;
            case "orange": color = new Color(1f, 0.65f, 0f); return true;
            case "cyan": color = new Color(0f, 1f, 1f); return true;
            case "magenta": color = new Color(1f, 0f, 1f); return true;
            default: return false;
        }
    }
}
