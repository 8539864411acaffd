using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.UI;

namespace Game.home;

/// <summary>
/// Scales a root canvas as the engine does (the mean of the width and height ratios), but never so
/// far that fewer than <see cref="m_MinSize"/> canvas units remain along either side: on a very wide
/// or very tall window the home's panels keep their room instead of running into each other.
/// </summary>
public sealed class CanvasFit : Component
{
    /// <summary>The canvas units the home's layout needs at least, across and up.</summary>
    public Vector2 m_MinSize = new(1360f, 1060f);

    private Canvas m_Canvas = null!;

    protected override void OnCreated()
    {
        m_Canvas = GetComponent<Canvas>()!;
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        var screen = World.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return;
        var reference = m_Canvas.ReferenceResolution;
        var logWidth = MathF.Log2(screen.Width / reference.X);
        var logHeight = MathF.Log2(screen.Height / reference.Y);
        var mean = (logWidth + logHeight) * 0.5f;
        var scale = MathF.Min(mean, MathF.Min(MathF.Log2(screen.Width / m_MinSize.X), MathF.Log2(screen.Height / m_MinSize.Y)));
        // The canvas blends the two ratios on a log scale; this blend gives that scale.
        m_Canvas.MatchWidthOrHeight = MathF.Abs(logHeight - logWidth) < 1e-4f ? 0.5f : Math.Clamp((scale - logWidth) / (logHeight - logWidth), 0f, 1f);
    }
}
