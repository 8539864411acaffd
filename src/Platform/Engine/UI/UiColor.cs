/*
 * Tints graphics and tagged text by multiplying colours channel by channel.
 */
using Platform.Engine.Mathematics;

namespace Platform.Engine.UI;

internal static class UiColor
{
    /// <summary>
    /// Alpha multiplies too: 0.5 by 0.5 gives 0.25.
    /// </summary>
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
