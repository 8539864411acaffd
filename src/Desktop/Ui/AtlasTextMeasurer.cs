using Platform.Engine.UI;

namespace Desktop.Ui;

/// <summary>
/// Measures UI text with the glyph atlas the painter draws with. A text with characters the atlas
/// lacks rebuilds it before measuring, so layout never uses a stand-in glyph's width.
/// </summary>
public sealed class AtlasTextMeasurer : ITextMeasurer
{
    public const float LineHeightEm = 1.2f;

    private readonly GlyphAtlas _atlas;

    public AtlasTextMeasurer(GlyphAtlas atlas) => _atlas = atlas;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, string? font)
    {
        if (_atlas.Require(text)) _atlas.Refresh();
        return _atlas.MeasureWidth(text, fontSize);
    }

    public float LineHeight(float fontSize, string? font) => fontSize * LineHeightEm;
}
