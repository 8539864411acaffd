using Platform.Engine.Mathematics;

namespace Platform.Engine.UI;

/// <summary>
/// A stretch of a text's plain characters (tags removed) with one style. <see cref="Color"/> and
/// <see cref="Size"/> are set by tags; without them the text's own colour and size apply.
/// </summary>
public readonly record struct TextRun(int Start, int Length, Color? Color, float? Size, bool Bold, bool Italic)
{
    public int End => Start + Length;
}
