namespace Platform.Engine.Core;

/// <summary>The size of the window (or the simulated screen) in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1920;

    public int Height { get; set; } = 1080;
}
