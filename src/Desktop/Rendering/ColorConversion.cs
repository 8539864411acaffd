using EngineColor = Platform.Engine.Mathematics.Color;

namespace Desktop.Rendering;

public static class ColorConversion
{
    /// <summary>The engine's float colour as raylib's 8-bit one, channels held to 0..1.</summary>
    public static Raylib_cs.Color ToRaylib(EngineColor c, float alphaScale = 1f) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
