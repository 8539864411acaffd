using Platform.Engine.Mathematics;

namespace Platform.Engine.UI;

/// <summary>
/// One laid-out piece of a text: characters of one style on one line. <see cref="X"/> and
/// <see cref="Top"/> are in canvas units from the rectangle's lower-left corner (y up; Top is the
/// upper edge of the glyph box), <see cref="Size"/> is the font size in canvas units.
/// </summary>
public readonly record struct TextSegment(string Value, float X, float Top, float Width, float Size, Color? Color, bool Bold, bool Italic);
