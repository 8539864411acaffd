namespace Platform.Engine.UI;

/// <summary>Measures text for layout. The host sets one that matches its fonts on <see cref="UiSystem.TextMeasurer"/>.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> at <paramref name="fontSize"/>, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, string? font);

    /// <summary>Distance between the tops of two lines at <paramref name="fontSize"/> with a line spacing of 1.</summary>
    float LineHeight(float fontSize, string? font);
}
