using System.Text;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// The UI font as a raylib atlas holding only the characters in use: ASCII plus every character
/// the texts and the player's typing have shown so far. New characters rebuild the atlas once,
/// at the next <see cref="Refresh"/>, never per frame.
/// </summary>
/// <remarks>
/// Given several font files, each character comes from the first that has it (a Latin font
/// and a Japanese one found on the system, say). Glyphs are rasterised at <see cref="BaseSize"/>
/// pixels with mipmaps and trilinear filtering, so texts stay sharp from small 720p labels to
/// large 1080p titles.
/// </remarks>
public sealed unsafe class GlyphAtlas : IDisposable
{
    public const int BaseSize = 72;
    private const int Padding = 4;
    private const int Fallback = '?';

    private readonly byte[][] _fonts;
    private readonly HashSet<int> _codepoints = new();
    private readonly Dictionary<int, int> _glyphIndex = new();
    private Font _font;
    private bool _ownsFont;
    private bool _dirty;

    /// <summary>Loads the fonts at <paramref name="paths"/> (TTF or OTF), or raylib's built-in one when there are none.</summary>
    public GlyphAtlas(IReadOnlyList<string> paths)
    {
        _fonts = new byte[paths.Count][];
        for (var i = 0; i < paths.Count; i++) _fonts[i] = File.ReadAllBytes(paths[i]);
        for (var c = 32; c < 127; c++) _codepoints.Add(c);
        Rebuild();
    }

    public Font Font => _font;

    /// <summary>How many times the atlas was built.</summary>
    public int Builds { get; private set; }

    /// <summary>Notes the characters of <paramref name="text"/>; answers whether any is new (added at the next <see cref="Refresh"/>).</summary>
    public bool Require(ReadOnlySpan<char> text)
    {
        if (_fonts.Length == 0) return false;
        var added = false;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && _codepoints.Add(rune.Value)) added = true;
        _dirty |= added;
        return added;
    }

    /// <summary>Rebuilds the atlas if characters were added since the last build; answers whether it did.</summary>
    public bool Refresh()
    {
        if (!_dirty) return false;
        Rebuild();
        return true;
    }

    /// <summary>Horizontal advance of a character at <paramref name="size"/> pixels.</summary>
    public float Advance(int codepoint, float size)
    {
        var i = GlyphIndex(codepoint);
        var advance = _font.Glyphs[i].AdvanceX;
        return (advance > 0 ? advance : _font.Recs[i].Width) * size / _font.BaseSize;
    }

    /// <summary>The atlas index of a character, or of '?' when no font has it.</summary>
    public int GlyphIndex(int codepoint) =>
        _glyphIndex.TryGetValue(codepoint, out var i) && _font.Glyphs[i].AdvanceX > 0 ? i
        : _glyphIndex.TryGetValue(Fallback, out i) ? i : 0;

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += Advance(rune.Value, size);
        return width;
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }

    private void Rebuild()
    {
        _dirty = false;
        if (_ownsFont) Raylib.UnloadFont(_font);
        if (_fonts.Length > 0)
        {
            var codepoints = new int[_codepoints.Count];
            _codepoints.CopyTo(codepoints);
            _font = Load(codepoints);
            _ownsFont = true;
            Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        }
        else
        {
            _font = Raylib.GetFontDefault();
            _ownsFont = false;
        }
        _glyphIndex.Clear();
        for (var i = 0; i < _font.GlyphCount; i++) _glyphIndex[_font.Glyphs[i].Value] = i;
        Builds++;
    }

    /// <summary>Rasterises the characters with each font, keeps each from the first font that has it, and packs one atlas.</summary>
    private Font Load(int[] codepoints)
    {
        var count = codepoints.Length;
        var perFont = new GlyphInfo*[_fonts.Length];
        fixed (int* cps = codepoints)
            for (var f = 0; f < _fonts.Length; f++)
                fixed (byte* data = _fonts[f])
                    perFont[f] = Raylib.LoadFontData(data, _fonts[f].Length, BaseSize, cps, count, FontType.Default);

        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (var i = 0; i < count; i++)
        {
            var chosen = 0;
            for (var f = 0; f < perFont.Length; f++)
                if (perFont[f] != null && perFont[f][i].AdvanceX > 0) { chosen = f; break; }
            for (var f = 0; f < perFont.Length; f++)
            {
                if (perFont[f] == null) continue;
                if (f == chosen) glyphs[i] = perFont[f][i];
                else Raylib.UnloadImage(perFont[f][i].Image);
            }
            if (perFont[chosen] == null) glyphs[i] = new GlyphInfo { Value = codepoints[i] };
        }
        foreach (var array in perFont)
            if (array != null) Raylib.MemFree(array);

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, BaseSize, Padding, 0);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        return font;
    }
}
