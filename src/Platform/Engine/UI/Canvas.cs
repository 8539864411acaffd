using System.Numerics;
using Platform.Engine.Core;

namespace Platform.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the 3D view in screen space. A root canvas fills the window
/// and scales its reference resolution to the window's size, so layouts are authored once at
/// 1920 x 1080.
/// </summary>
/// <remarks>
/// The scale is matched to width and height on a logarithmic scale:
/// <c>scale = 2^lerp(log2(W / refW), log2(H / refH), MatchWidthOrHeight)</c>. At the default 0.5 it is
/// the geometric mean of the two ratios: on a wide window (2560 x 1080: 1.155) or a tall one the
/// HUD neither shrinks to the narrower ratio nor grows to the wider, and elements anchored to edges
/// and corners stay there. 0 matches the width only, 1 the height only.
/// </remarks>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 matches the window's width, 1 its height; values between blend them on a log scale.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Root canvases draw in ascending order; a higher order is on top and takes pointers first.</summary>
    public int SortOrder { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Pixels per canvas unit. A nested canvas uses its root's.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root != this) return root.ScaleFactor;
            var screen = World.Screen;
            return ComputeScaleFactor(new Vector2(screen.Width, screen.Height), ReferenceResolution, MatchWidthOrHeight);
        }
    }

    /// <summary>True unless another canvas encloses this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The outermost enclosing canvas (this one when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null) root = c;
            }
            return root;
        }
    }

    /// <summary>The scale that maps <paramref name="reference"/> onto <paramref name="screen"/> with the given match.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    protected internal override void OnEnable()
    {
        if (SceneObject.Transform is not UI.RectTransform)
            throw new InvalidOperationException($"Canvas on '{Name}' needs a UI object (World.CreateUiObject).");
        World.Ui.Register(this);
        if (IsRootCanvas) FitScreen();
    }

    protected internal override void OnDisable() => World.Ui.Unregister(this);

    /// <summary>Makes a root canvas cover the window at the current scale.</summary>
    internal void FitScreen()
    {
        var screen = World.Screen;
        var scale = ScaleFactor;
        var rt = RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(screen.Width / scale, screen.Height / scale);
        var scale3 = new Vector3(scale, scale, 1f);
        if (rt.LocalScale != scale3) rt.LocalScale = scale3;
        var centre = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, rt.Position.Z);
        if (rt.Position != centre) rt.Position = centre;
        if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
    }
}
