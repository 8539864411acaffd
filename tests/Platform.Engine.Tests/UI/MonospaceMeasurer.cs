using Platform.Engine.UI;

namespace Platform.Engine.Tests.UI;

/// <summary>Every character one em wide, lines one em apart.</summary>
internal sealed class MonospaceMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, string? font) => text.Length * fontSize;

    public float LineHeight(float fontSize, string? font) => fontSize;
}
