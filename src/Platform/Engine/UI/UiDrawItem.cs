using System.Numerics;
using Platform.Engine.Mathematics;

namespace Platform.Engine.UI;

/// <summary>
/// One graphic to paint, in screen pixels (origin bottom left, y up). Items come in paint order:
/// later items are drawn over earlier ones.
/// </summary>
public readonly struct UiDrawItem
{
    public required Graphic Graphic { get; init; }

    public UiDrawKind Kind { get; init; }

    /// <summary>The rectangle before rotation, scaled to pixels.</summary>
    public Rect ScreenRect { get; init; }

    /// <summary>The normalised point of <see cref="ScreenRect"/> that <see cref="Rotation"/> turns about.</summary>
    public Vector2 Pivot { get; init; }

    /// <summary>Counter-clockwise rotation in degrees about the pivot.</summary>
    public float Rotation { get; init; }

    /// <summary>Pixels per canvas unit along x and y (canvas scale times the elements' scales).</summary>
    public Vector2 Scale { get; init; }

    /// <summary>The colour to paint with: the graphic's colour, its control's tint, and the canvas groups' alpha.</summary>
    public Color Color { get; init; }

    /// <summary>Whether a rect mask above the graphic limits it to <see cref="ClipRect"/>.</summary>
    public bool Clipped { get; init; }

    public Rect ClipRect { get; init; }

    public float FillAmount { get; init; }

    public FillMethod FillMethod { get; init; }

    public int FillOrigin { get; init; }

    public bool FillClockwise { get; init; }

    public ImageShape Shape { get; init; }

    /// <summary>Corner radius of a rounded rectangle, in pixels.</summary>
    public float CornerRadius { get; init; }

    /// <summary>
    /// A text's laid-out segments (iterate with <c>for</c>). A segment's position and size are in
    /// canvas units from the lower-left corner of <see cref="ScreenRect"/>; multiply by <see cref="Scale"/>.
    /// </summary>
    public IReadOnlyList<TextSegment>? Segments { get; init; }

    /// <summary>The text's laid-out font size in pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>The factor a colour tag's colour takes from the graphic's tint, alpha and groups.</summary>
    public Color TagColorFactor { get; init; }

    /// <summary>The colour to paint a segment with: its tag colour (tinted and faded with the text) or the text's colour.</summary>
    public Color SegmentColor(in TextSegment segment) =>
        segment.Color is { } tagged ? UiColor.Multiply(tagged, TagColorFactor) : Color;

    /// <summary>The screen position of a segment's upper-left corner (pixels, origin bottom left).</summary>
    public Vector2 SegmentTopLeft(in TextSegment segment) =>
        new(ScreenRect.X + segment.X * Scale.X, ScreenRect.Y + segment.Top * Scale.Y);
}
