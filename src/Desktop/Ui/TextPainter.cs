using System.Numerics;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>Draws text glyph by glyph with the same advances the atlas measures, so layout and drawing agree.</summary>
public sealed class TextPainter
{
    private readonly GlyphAtlas _atlas;

    public TextPainter(GlyphAtlas atlas) => _atlas = atlas;

    /// <summary>Draws <paramref name="text"/> with its top-left corner at a window point (pixels, y down).</summary>
    public float Draw(ReadOnlySpan<char> text, float x, float top, float size, Raylib_cs.Color color)
    {
        var font = _atlas.Font;
        var start = x;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp > ' ') Raylib.DrawTextCodepoint(font, cp, new Vector2(x, MathF.Round(top)), size, color);
            x += _atlas.Advance(cp, size);
        }
        return x - start;
    }
}
