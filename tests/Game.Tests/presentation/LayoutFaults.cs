using System.Numerics;
using System.Text;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.Tests.presentation;

/// <summary>
/// Reads a world's draw list as the player sees the screen and notes what a player cannot read:
/// a text whose layout is cut or shows nothing, and, on the top layer (what lies over the last
/// full-screen backdrop, so behind no window), a text off the screen, two texts on each other, a
/// text under a graphic drawn after it, and one control's graphics on another control's.
/// </summary>
/// <remarks>
/// Texts are boxed by their laid-out characters (one em high), not by their rectangles, so a
/// label in a large box only counts where it is written. Graphics that cannot be seen (nearly
/// transparent, scaled to nothing, masked away) count for nothing. A fault is noted once, with
/// the first state it was seen in.
/// </remarks>
public sealed class LayoutFaults
{
    private const float Visible = 0.05f;
    private const float Backdrop = 0.3f;
    private const float Slack = 2f;

    private readonly Dictionary<string, string> _faults = new(StringComparer.Ordinal);
    private readonly List<UiDrawItem> _items = new();
    private readonly List<(int Index, Rect Box)> _shown = new();

    /// <summary>Every fault noted so far, one line each.</summary>
    public IEnumerable<string> All => _faults.Values;

    /// <summary>Notes every text drawn on the screen of <paramref name="world"/> whose layout is cut; <paramref name="where"/> names the state.</summary>
    public void Fits(World world, string where)
    {
        world.Ui.BuildDrawList(_items);
        for (var i = 0; i < _items.Count; i++)
            if (_items[i].Graphic is Text text && text.PlainText.Trim().Length > 0 && text.IsCut)
                Note(where, text, null, "is cut by its box");
    }

    /// <summary>
    /// As <see cref="Fits"/>, and on the top layer also every text off the screen, on another text or
    /// under a graphic drawn after it, and every control on another control.
    /// </summary>
    public void Readable(World world, string where)
    {
        Fits(world, where);
        var screen = new Rect(0f, 0f, world.Screen.Width, world.Screen.Height);
        _shown.Clear();
        for (var i = TopLayer(screen); i < _items.Count; i++)
            if (Box(_items[i]) is { } box) _shown.Add((i, box));
        for (var a = 0; a < _shown.Count; a++)
        {
            var (ia, boxA) = _shown[a];
            var first = _items[ia].Graphic;
            if (first is Text && !Inside(screen, boxA)) Note(where, first, null, "runs off the screen");
            var control = Owner(first);
            for (var b = a + 1; b < _shown.Count; b++)
            {
                var (ib, boxB) = _shown[b];
                if (!Overlap(boxA, boxB)) continue;
                var second = _items[ib].Graphic;
                // A text may lie on what was drawn before it, never under what comes after; and no
                // control lies on another.
                if (first is Text) Note(where, first, second, second is Text ? "overlaps" : "is covered by");
                else if (control != null && Owner(second) is { } other && !SameControl(control, other))
                    Note(where, second, first, "lies on the control of");
            }
        }
    }

    /// <summary>
    /// The contrast ratio (1 to 21) of <paramref name="text"/>'s colour against the graphics drawn
    /// under the middle of its characters, blended over black as the darkest scene behind the UI.
    /// </summary>
    public static float Contrast(World world, Text text)
    {
        var items = new List<UiDrawItem>();
        world.Ui.BuildDrawList(items);
        var at = items.FindIndex(i => i.Graphic == text);
        Assert.True(at >= 0 && Box(items[at]) is not null, $"{Path(text)} is not drawn");
        var centre = Box(items[at])!.Value.Center;
        var ground = Vector3.Zero;
        for (var i = 0; i < at; i++)
        {
            if (items[i].Kind != UiDrawKind.Image || Box(items[i]) is not { } box || !box.Contains(centre)) continue;
            var c = items[i].Color;
            ground = Vector3.Lerp(ground, new Vector3(c.R, c.G, c.B), c.A);
        }
        var ink = items[at].Color;
        var a = Luminance(new Vector3(ink.R, ink.G, ink.B));
        var b = Luminance(ground);
        return (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
    }

    // Relative luminance of an sRGB colour.
    private static float Luminance(Vector3 rgb)
    {
        static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(rgb.X) + 0.7152f * Linear(rgb.Y) + 0.0722f * Linear(rgb.Z);
    }

    private void Note(string where, Graphic graphic, Graphic? other, string what)
    {
        var key = Path(graphic) + " " + what + " " + (other == null ? string.Empty : Path(other));
        var content = graphic is Text t ? " \"" + t.PlainText.Replace("\n", "\\n") + "\"" : string.Empty;
        var message = $"{where}: {Path(graphic)}{content} {what}{(other == null ? string.Empty : " " + Path(other))}";
        _faults.TryAdd(key + content, message);
    }

    // The index after the last visible graphic that covers the whole screen: what lies under it is behind a window.
    private int TopLayer(Rect screen)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Kind != UiDrawKind.Image || item.Color.A < Backdrop || Box(item) is not { } box) continue;
            if (box.XMin <= screen.XMin + 1f && box.YMin <= screen.YMin + 1f && box.XMax >= screen.XMax - 1f && box.YMax >= screen.YMax - 1f)
                return i + 1;
        }
        return 0;
    }

    /// <summary>Where the item shows on the screen (a text where its characters are), or none when it cannot be seen.</summary>
    private static Rect? Box(in UiDrawItem item)
    {
        if (item.Color.A < Visible || item.Scale.X < 0.01f || item.Scale.Y < 0.01f) return null;
        Rect box;
        if (item.Kind == UiDrawKind.Text)
        {
            var segments = item.Segments;
            if (segments == null || segments.Count == 0) return null;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < segments.Count; i++)
            {
                var s = segments[i];
                if (s.Value.Trim().Length == 0) continue;
                var topLeft = item.SegmentTopLeft(s);
                min = Vector2.Min(min, new Vector2(topLeft.X, topLeft.Y - s.Size * item.Scale.Y));
                max = Vector2.Max(max, new Vector2(topLeft.X + s.Width * item.Scale.X, topLeft.Y));
            }
            if (min.X > max.X) return null;
            box = Rect.FromMinMax(min, max);
        }
        else
        {
            box = Turned(item);
        }
        if (item.Clipped) box = box.Intersect(item.ClipRect);
        return box.Width > 1f && box.Height > 1f ? box : null;
    }

    // The bounds of the item's rectangle turned about its pivot.
    private static Rect Turned(in UiDrawItem item)
    {
        var r = item.ScreenRect;
        if (item.Rotation == 0f) return r;
        var pivot = new Vector2(r.X + r.Width * item.Pivot.X, r.Y + r.Height * item.Pivot.Y);
        var turn = Matrix3x2.CreateRotation(item.Rotation * MathF.PI / 180f, pivot);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMin), new(r.XMax, r.YMax)])
        {
            var p = Vector2.Transform(corner, turn);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > Slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > Slack;

    private static bool Inside(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - 1f && inner.YMin >= outer.YMin - 1f && inner.XMax <= outer.XMax + 1f && inner.YMax <= outer.YMax + 1f;

    // The control a graphic belongs to: the nearest selectable at or above it.
    private static Selectable? Owner(Graphic graphic) => graphic.SceneObject.GetComponentInParent<Selectable>();

    private static bool SameControl(Selectable control, Selectable other) =>
        other == control || Within(other, control) || Within(control, other);

    private static bool Within(Component inner, Component outer)
    {
        for (var t = inner.Transform; t != null; t = t.Parent)
            if (t == outer.Transform) return true;
        return false;
    }

    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return new StringBuilder().AppendJoin('/', names).ToString();
    }
}
