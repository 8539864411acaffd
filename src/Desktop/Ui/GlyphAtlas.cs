using System.Text;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// The UI font as a raylib atlas holding only the characters in use: ASCII plus every character
/// the texts and the player's typing have shown so far. New characters rebuild the atlas once,
/// at the next <see cref="Refresh"/>, never per frame.
/// </summary>
/// <remarks>
/// Glyphs are rasterised at <see cref="BaseSize"/> pixels with mipmaps and trilinear filtering,
/// so texts stay sharp from small 720p labels to large 1080p titles.
/// </remarks>
public sealed class GlyphAtlas : IDisposable
{
    public const int BaseSize = 72;
    private const int Fallback = '?';

    private readonly byte[]? _fontData;
    private readonly string _fileType;
    private readonly HashSet<int> _codepoints = new();
    private readonly Dictionary<int, int> _glyphIndex = new();
    private Font _font;
    private bool _ownsFont;
    private bool _dirty;

    /// <summary>Loads the font at <paramref name="path"/>, or raylib's built-in one when null.</summary>
    public GlyphAtlas(string? path)
    {
        _fontData = path != null ? File.ReadAllBytes(path) : null;
        _fileType = path != null ? Path.GetExtension(path).ToLowerInvariant() : ".ttf";
        for (var c = 32; c < 127; c++) _codepoints.Add(c);
        Rebuild();
    }

    public Font Font => _font;

    /// <summary>How many times the atlas was built (for tests and the log).</summary>
    public int Builds { get; private set; }

    public int GlyphCount => _font.GlyphCount;

    /// <summary>Notes the characters of <paramref name="text"/>; answers whether any is new (added at the next <see cref="Refresh"/>).</summary>
    public bool Require(ReadOnlySpan<char> text)
    {
        if (_fontData == null) return false;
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
        unsafe
        {
            var advance = _font.Glyphs[i].AdvanceX;
            return (advance > 0 ? advance : _font.Recs[i].Width) * size / _font.BaseSize;
        }
    }

    /// <summary>The atlas index of a character, or of '?' when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) =>
        _glyphIndex.TryGetValue(codepoint, out var i) ? i : _glyphIndex.TryGetValue(Fallback, out i) ? i : 0;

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
        if (_fontData != null)
        {
            var codepoints = new int[_codepoints.Count];
            _codepoints.CopyTo(codepoints);
            _font = Raylib.LoadFontFromMemory(_fileType, _fontData, BaseSize, codepoints, codepoints.Length);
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
        unsafe
        {
            for (var i = 0; i < _font.GlyphCount; i++) _glyphIndex[_font.Glyphs[i].Value] = i;
        }
        Builds++;
    }
}
