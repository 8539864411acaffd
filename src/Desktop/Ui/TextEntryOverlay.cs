/*
 * Draws a bar along the bottom of the window while the device's active entry is open, with the
 * typed text, a blinking caret and a key hint. Prepare must run before the atlas refreshes so that
 * the typed glyphs exist when Draw paints them. With no open entry, both return without doing
 * anything.
 */
using Desktop.Device;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>The desktop's keyboard box: while a text entry is open, a bar at the bottom shows what is typed.</summary>
public sealed class TextEntryOverlay
{
    private const string Hint = "Enter: done   Esc: cancel";

    private readonly GlyphAtlas _atlas;
    private readonly TextPainter _painter;

    public TextEntryOverlay(GlyphAtlas atlas, TextPainter painter)
    {
        _atlas = atlas;
        _painter = painter;
    }

    /// <summary>Notes the characters the bar will draw (before the atlas refreshes).</summary>
    public void Prepare(DesktopDevice device)
    {
        if (device.ActiveEntry is { IsOpen: true } entry) _atlas.Require(entry.Text);
    }

    public void Draw(DesktopDevice device, int width, int height, double time)
    {
        if (device.ActiveEntry is not { IsOpen: true } entry) return;
        // All measures follow from this size: a height of 1080 gives about 49 and a bar of 108
        // pixels, while below 396 the floor of 18 holds.
        var size = MathF.Max(18f, height / 22f);
        var barHeight = (int)(size * 2.2f);
        var top = height - barHeight;
        Raylib.DrawRectangle(0, top, width, barHeight, new Raylib_cs.Color(20, 22, 28, 235));
        var margin = size * 0.8f;
        var textTop = top + (barHeight - size) * 0.5f;
        var drawn = _painter.Draw(entry.Text, margin, textTop, size, Raylib_cs.Color.White);
        // Even half seconds show the caret: visible from 0.0 to 0.5, hidden from 0.5 to 1.0.
        if ((int)(time * 2) % 2 == 0)
            Raylib.DrawRectangle((int)(margin + drawn + 2), (int)textTop, Math.Max(2, (int)(size / 12)), (int)size, Raylib_cs.Color.White);
        var hintSize = size * 0.6f;
        var hintWidth = _atlas.MeasureWidth(Hint, hintSize);
        _painter.Draw(Hint, width - margin - hintWidth, top + (barHeight - hintSize) * 0.5f, hintSize, new Raylib_cs.Color(170, 175, 185, 255));
    }
}
