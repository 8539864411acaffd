using System.Numerics;
using Desktop.Rendering;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Desktop.Ui;

/// <summary>
/// Paints the world's UI draw list over the 3D view: images (plain, rounded or round, partly
/// filled, or a picture the host knows by its sprite name), texts segment by segment, each
/// clipped to its mask with the scissor.
/// </summary>
/// <remarks>The engine's screen has its origin at the bottom left; raylib's at the top left, so every y flips here.</remarks>
public sealed class UiPainter
{
    /// <summary>
    /// Triangles in a full turn, about 5 degrees each; a partial pie uses its share.
    /// </summary>
    private const int RadialSteps = 72;

    private readonly List<UiDrawItem> _items = new();
    private readonly TextPainter _text;
    private readonly IReadOnlyDictionary<string, Texture2D> _sprites;
    private int _height;
    private bool _scissorOn;
    private Rect _scissor;

    /// <param name="sprites">Pictures by sprite name, each upside down as OpenGL render textures are.</param>
    public UiPainter(TextPainter text, IReadOnlyDictionary<string, Texture2D> sprites)
    {
        _text = text;
        _sprites = sprites;
    }

    public void Paint(World world, int width, int height)
    {
        // Must come before any painting, since Flip and both ToRaylib methods subtract from it.
        _height = height;
        world.Ui.BuildDrawList(_items);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            // A text item passes even when its own colour is transparent, because PaintText tests
            // the colour of each segment.
            if (item.Color.A <= 0f && item.Kind == UiDrawKind.Image) continue;
            SetClip(item.Clipped, item.ClipRect);
            switch (item.Kind)
            {
                case UiDrawKind.Image:
                    PaintImage(item);
                    break;
                case UiDrawKind.Text:
                    PaintText(item);
                    break;
            }
        }
        // A scissor left on would also cut whatever is drawn after the UI.
        SetClip(false, default);
    }

    private void PaintImage(in UiDrawItem item)
    {
        var r = item.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f || item.FillAmount <= 0f) return;
        var color = ColorConversion.ToRaylib(item.Color);
        if (item.Graphic is Platform.Engine.UI.Image { Sprite: { } sprite } && _sprites.TryGetValue(sprite, out var picture))
        {
            Raylib.DrawTexturePro(picture, new Rectangle(0f, 0f, picture.Width, -picture.Height), ToRaylib(r), Vector2.Zero, 0f, color);
            return;
        }
        if (item.FillAmount < 1f)
        {
            if (item.FillMethod == FillMethod.Radial360) PaintRadial(item, color);
            else PaintShape(item, LinearFill(item), color);
            return;
        }
        if (item.Shape == ImageShape.Rectangle && MathF.Abs(item.Rotation) > 0.01f)
        {
            // Rotated about the pivot; raylib turns clockwise on its y-down screen.
            var pivot = r.PointAt(item.Pivot);
            Raylib.DrawRectanglePro(new Rectangle(pivot.X, Flip(pivot.Y), r.Width, r.Height),
                new Vector2(r.Width * item.Pivot.X, r.Height * (1f - item.Pivot.Y)), -item.Rotation, color);
            return;
        }
        PaintShape(item, r, color);
    }

    private void PaintShape(in UiDrawItem item, Rect r, RlColor color)
    {
        var rec = ToRaylib(r);
        switch (item.Shape)
        {
            case ImageShape.Circle:
                Raylib.DrawEllipse((int)MathF.Round(rec.X + rec.Width * 0.5f), (int)MathF.Round(rec.Y + rec.Height * 0.5f),
                    rec.Width * 0.5f, rec.Height * 0.5f, color);
                break;
            case ImageShape.RoundedRectangle when item.CornerRadius > 0f:
                var shortSide = MathF.Min(rec.Width, rec.Height);
                // raylib takes roundness as a share of half the short side: radius 10 on a short
                // side of 40 gives 0.5.
                Raylib.DrawRectangleRounded(rec, Math.Clamp(item.CornerRadius * 2f / shortSide, 0f, 1f), 8, color);
                break;
            default:
                Raylib.DrawRectangleRec(rec, color);
                break;
        }
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows (origin 0: left or bottom; 1: right or top).</summary>
    public static Rect LinearFill(in UiDrawItem item)
    {
        var r = item.ScreenRect;
        var f = item.FillAmount;
        if (item.FillMethod == FillMethod.Vertical)
            return item.FillOrigin == 1 ? new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f) : new Rect(r.X, r.Y, r.Width, r.Height * f);
        // With width 200 and fill 0.25, origin 1 starts 50 before XMax and origin 0 starts at X;
        // both are 50 wide.
        return item.FillOrigin == 1 ? new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height) : new Rect(r.X, r.Y, r.Width * f, r.Height);
    }

    /// <summary>
    /// A pie of the image from its origin (0 bottom, 1 right, 2 top, 3 left), clockwise or not,
    /// drawn as a fan out to the rectangle's edge (or the ellipse, for a circle).
    /// </summary>
    private void PaintRadial(in UiDrawItem item, RlColor color)
    {
        var r = item.ScreenRect;
        var centre = r.Center;
        var half = r.Size * 0.5f;
        // Angles are radians in the engine's y-up space, where 0 points right and positive turns
        // counter-clockwise; hence the negative sweep for clockwise.
        var start = item.FillOrigin switch { 1 => 0f, 2 => MathF.PI / 2f, 3 => MathF.PI, _ => -MathF.PI / 2f };
        var sweep = 2f * MathF.PI * item.FillAmount * (item.FillClockwise ? -1f : 1f);
        var steps = Math.Max(2, (int)MathF.Ceiling(RadialSteps * item.FillAmount));
        var c = ToRaylib(centre);
        var previous = ToRaylib(EdgePoint(centre, half, start, item.Shape == ImageShape.Circle));
        for (var i = 1; i <= steps; i++)
        {
            // Each angle is worked out from the start instead of added up, so the last step lands
            // on the full sweep without gathered rounding error.
            var next = ToRaylib(EdgePoint(centre, half, start + sweep * i / steps, item.Shape == ImageShape.Circle));
            Triangle(c, previous, next, color);
            previous = next;
        }
    }

    public static Vector2 EdgePoint(Vector2 centre, Vector2 half, float angle, bool ellipse)
    {
        var (s, co) = MathF.SinCos(angle);
        if (ellipse) return centre + new Vector2(co * half.X, s * half.Y);
        // The ray stops at whichever side it meets first: half (50, 20) at 45 degrees gives
        // distances 70.7 and 28.3, so the point is (20, 20) from the centre. The 1e-6 tests keep a
        // ray parallel to a side from dividing by almost zero.
        var t = MathF.Min(MathF.Abs(co) > 1e-6f ? half.X / MathF.Abs(co) : float.MaxValue, MathF.Abs(s) > 1e-6f ? half.Y / MathF.Abs(s) : float.MaxValue);
        return centre + new Vector2(co, s) * t;
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // raylib wants counter-clockwise order on its screen.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // With y down, a negative cross product means counter-clockwise as seen; otherwise b and c
        // swap, since raylib culls the other winding.
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    private void PaintText(in UiDrawItem item)
    {
        var segments = item.Segments;
        if (segments == null) return;
        for (var i = 0; i < segments.Count; i++)
        {
            var segment = segments[i];
            var color = item.SegmentColor(segment);
            if (color.A <= 0f) continue;
            var topLeft = item.SegmentTopLeft(segment);
            var size = segment.Size * item.Scale.Y;
            var rl = ColorConversion.ToRaylib(color);
            var x = MathF.Round(topLeft.X);
            _text.Draw(segment.Value, x, Flip(topLeft.Y), size, rl);
            // Bold is a second pass shifted right by at least one pixel; size 56 shifts by 2.
            if (segment.Bold) _text.Draw(segment.Value, x + MathF.Max(1f, size / 28f), Flip(topLeft.Y), size, rl);
        }
    }

    private void SetClip(bool clipped, Rect clip)
    {
        // The rectangles matter only while clipping is on. A new mask ends the old scissor before
        // it begins its own.
        if (clipped == _scissorOn && (!clipped || clip == _scissor)) return;
        if (_scissorOn) Raylib.EndScissorMode();
        _scissorOn = clipped;
        _scissor = clip;
        if (!clipped) return;
        var rec = ToRaylib(clip);
        Raylib.BeginScissorMode((int)MathF.Floor(rec.X), (int)MathF.Floor(rec.Y), (int)MathF.Ceiling(rec.Width), (int)MathF.Ceiling(rec.Height));
    }

    private float Flip(float y) => _height - y;

    private Vector2 ToRaylib(Vector2 p) => new(p.X, _height - p.Y);

    /// <summary>
    /// The top edge becomes raylib's y: in a 720-pixel window, a rectangle at y 100 with height 50
    /// lands at 570.
    /// </summary>
    private Rectangle ToRaylib(Rect r) => new(r.X, _height - r.YMax, r.Width, r.Height);
}
