using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;

namespace Game.home;

/// <summary>
/// Keeps the home's podium in view at any window shape: on a window narrower than 16:9 the camera
/// widens its vertical view, so the sideways view stays what it is on a wide window.
/// </summary>
public sealed class StageCameraFit : Component
{
    /// <summary>The vertical view on a 16:9 window or wider.</summary>
    public float m_WideFieldOfView = 40f;

    private const float WIDE_ASPECT = 16f / 9f;

    private Camera m_Camera = null!;

    protected override void OnCreated() => m_Camera = GetComponent<Camera>()!;

    protected override void OnLateUpdate()
    {
        var screen = World.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return;
        var aspect = (float)screen.Width / screen.Height;
        var tan = MathF.Tan(m_WideFieldOfView * 0.5f * MathX.Deg2Rad) * MathF.Max(1f, WIDE_ASPECT / aspect);
        m_Camera.FieldOfView = 2f * MathF.Atan(tan) * MathX.Rad2Deg;
    }
}
