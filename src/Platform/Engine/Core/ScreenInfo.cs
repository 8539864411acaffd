namespace Platform.Engine.Core;

/// <summary>The size of the window (or the simulated screen) in pixels.</summary>
public sealed class ScreenInfo
{
    public const float MinRenderScale = 0.25f;
    public const float MaxRenderScale = 2f;

    private float _renderScale = 1f;

    public int Width { get; set; } = 1920;

    public int Height { get; set; } = 1080;

    /// <summary>
    /// The share of the window's resolution the 3D view is drawn at (a quality setting; the UI is
    /// always drawn at full resolution). Held to 0.25..2; the desktop host reads it every frame.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsNaN(value) ? 1f : Math.Clamp(value, MinRenderScale, MaxRenderScale);
    }
}
