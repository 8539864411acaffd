/*
 * Checks how a text component turns its content into styled runs, wrapped and aligned segments and
 * a fitted font size, and when it reports itself as cut. Tests place a rectangle, add a Text, set
 * its properties and read the derived ones, which must follow later changes without an explicit
 * rebuild. The layout numbers rest on the approximate measurer: a narrow character is 0.55 em
 * wide, a wide one 1 em, and lines are 1.2 em apart. Y grows upwards, so the first line has the
 * largest Top.
 */
using System.Globalization;
using System.Numerics;
using Platform.Engine.UI;

namespace Platform.Engine.Tests.UI;

public class TextTests
{
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#FF0000>Red</color> rest", "Red #FF0000FF| rest")]
    [InlineData("<color=#00FF0080>half</color>", "half #00FF0080")]
    [InlineData("<size=20>big</size>small", "big 20|small")]
    [InlineData("<color=red><size=10>ab</size>c</color>d", "ab #FF0000FF 10|c #FF0000FF|d")]
    [InlineData("<COLOR=\"#0000FF\">q</COLOR>", "q #0000FFFF")]
    [InlineData("<b>bold</b> <i>it</i>", "bold b| |it i")]
    [InlineData("<color=#00FF00>to the end", "to the end #00FF00FF")]
    [InlineData("line one\nline two", "line one\nline two")]
    [InlineData("1 < 2 <colour=red>x</color> <size=big>", "1 < 2 <colour=red>x <size=big>")] // not tags, or a stray close
    [InlineData("<b></b>", "")]
    public void Rich_text_splits_into_styled_runs(string content, string expected)
    {
        var ui = new UiFixture();
        var text = ui.Place("Text", 0, 0, 300, 100).SceneObject.AddComponent<Text>();
        text.Content = content;

        // Each run becomes its text plus " #RRGGBBAA", size, "b" and "i" where set, and runs are
        // joined by "|". Content without runs, such as "<b></b>", therefore gives an empty string.
        var parts = new List<string>();
        foreach (var run in text.Runs)
        {
            // Start and Length index the text without its tags, not Content:
            // "<size=20>big</size>small" has the plain text "bigsmall" and the runs (0, 3) and (3,
            // 5).
            var part = text.PlainText.Substring(run.Start, run.Length);
            if (run.Color is { } c) part += " #" + Hex(c.R) + Hex(c.G) + Hex(c.B) + Hex(c.A);
            if (run.Size is { } s) part += " " + s.ToString(CultureInfo.InvariantCulture);
            if (run.Bold) part += " b";
            if (run.Italic) part += " i";
            parts.Add(part);
        }
        Assert.Equal(expected, string.Join("|", parts));
    }

    [Fact]
    public void Lines_break_at_newlines_and_wrap_at_spaces_or_between_wide_characters()
    {
        var ui = new UiFixture();
        var text = ui.Place("Text", 0, 0, 300, 400).SceneObject.AddComponent<Text>();
        text.FontSize = 20; // narrow characters 11 wide, wide ones 20, lines 24 apart
        text.Content = "first\n<color=#FF0000>red</color> words that wrap right here\nあいうえおかきくけこさしすせそたち";

        var lines = new List<string>();
        var tops = new List<float>();
        foreach (var s in text.Segments)
        {
            // A change of style splits a line into several segments with the same Top; they are
            // joined with "/" so that each list entry is one visible line.
            if (tops.Count > 0 && s.Top == tops[^1]) lines[^1] += "/" + s.Value;
            else { lines.Add(s.Value); tops.Add(s.Top); }
        }
        // A width of 300 holds 27 narrow characters: "red words that wrap right" has 25 (275
        // wide), and " here" would make it 330. It holds 15 wide ones, so the last two characters
        // move down. The space at a wrap is dropped.
        Assert.Equal(["first", "red/ words that wrap right", "here", "あいうえおかきくけこさしすせそ", "たち"], lines);
        Assert.Equal([400f, 376f, 352f, 328f, 304f], tops);
        Assert.Equal(33f, text.Segments[2].X, 3); // after "red" (3 x 11)
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 72.5f, 74f)]
    [InlineData(TextAnchor.LowerRight, 145f, 48f)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAnchor alignment, float x, float top)
    {
        var ui = new UiFixture();
        var text = ui.Place("Text", 0, 0, 200, 100).SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = alignment;
        text.Content = "abcde\nab"; // 55 wide over two lines 48 high

        // Centred, the block starts at (200 - 55) / 2 = 72.5 and its top is 100 - (100 - 48) / 2 =
        // 74. At the lower right it starts at 200 - 55 = 145, with its top 48 above the bottom
        // edge.
        Assert.Equal(x, text.Segments[0].X, 3);
        Assert.Equal(top, text.Segments[0].Top, 3);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_without_splitting_words()
    {
        var ui = new UiFixture();
        var row = ui.Place("Text", 0, 0, 800, 100).SceneObject.AddComponent<Text>();
        row.FontSize = 50;
        row.BestFit = true;
        row.MinSize = 10;
        row.MaxSize = 50;
        row.Alignment = TextAnchor.MiddleLeft;
        row.Content = "1位　No User　No-data";
        // At 50 the text is 11.25 em, or 562.5 wide, and one line is 60 high, so MaxSize fits as
        // it is.
        Assert.Equal(50f, row.ResolvedFontSize);

        row.Content = "12th　Somebody-with-a-long-name　1500";
        // Two lines allow 100 / 2.4 = 41.67, taken down to the whole size 41. On a single line the
        // 20.15 em would allow only 39, so breaking gives the larger text.
        Assert.Equal(41f, row.ResolvedFontSize); // two lines (broken at the wide space) of 1.2 em in 100
        Assert.Equal(2, row.Segments.Count);

        // One long word: 50 would fit three rows high only by splitting it, so it shrinks to 48 (16.5 em in 800).
        ((RectTransform)row.Transform).SizeDelta = new Vector2(800, 300);
        row.Content = "Somebody-with-a-very-long-name";
        Assert.Equal(48f, row.ResolvedFontSize);
        Assert.Single(row.Segments);

        var items = new List<UiDrawItem>();
        // Half of the 1920 x 1080 reference size gives a canvas scale of 0.5, which the draw list
        // applies to the fitted 48.
        ui.World.Screen.Width = 960;
        ui.World.Screen.Height = 540;
        ui.World.Ui.BuildDrawList(items);
        Assert.Equal(24f, items[0].FontSize, 3); // drawn at half size on a half-size window
    }

    [Fact]
    public void Truncated_text_shows_only_the_lines_that_fit()
    {
        var ui = new UiFixture();
        var text = ui.Place("Text", 0, 0, 200, 50).SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Content = "one\ntwo\nthree";
        // Three lines need 72 but the box is 50 high, so only two (48) are kept.
        Assert.Equal(2, text.Segments.Count);
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, text.Segments.Count);
        // Measured over all three lines: 3 x 24 high, and as wide as "three", 5 x 11.
        Assert.Equal(72f, text.PreferredHeight, 3);
        Assert.Equal(55f, text.PreferredWidth, 3);
    }

    [Theory]
    // font 20: narrow characters 11 wide, lines 24 high
    [InlineData("one\ntwo", 200f, 50f, false)]
    [InlineData("one\ntwo\nthree", 200f, 50f, true)]  // the third line is dropped
    [InlineData("20", 200f, 23f, true)]               // a box lower than one line shows nothing
    [InlineData("abcdefghij", 100f, 50f, true)]       // 110 wide: the word is split
    [InlineData("abc def ghi", 100f, 50f, false)]     // wraps at its spaces into two lines
    [InlineData("", 10f, 10f, false)]
    public void A_text_is_cut_when_its_layout_leaves_characters_out_or_runs_past_its_rectangle(string content, float width,
        float height, bool cut)
    {
        var ui = new UiFixture();
        var text = ui.Place("Text", 0, 0, width, height).SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Content = content;
        // Splitting a word counts as a cut even when both halves are shown, while wrapping at
        // spaces does not. Empty content has nothing to leave out, so it is not cut even in a box
        // lower than a line.
        Assert.Equal(cut, text.IsCut);
        if (content == "20") Assert.Empty(text.Segments);
    }

    [Fact]
    public void The_host_measurer_replaces_the_approximate_one()
    {
        var ui = new UiFixture();
        var text = ui.Place("Text", 0, 0, 200, 50).SceneObject.AddComponent<Text>();
        text.FontSize = 10;
        text.Content = "abcd";
        Assert.Equal(22f, text.Segments[0].Width, 3);

        // The segments were already read once with the old measurer, so replacing it must cause a
        // new layout: 4 x 5.5 = 22 becomes 4 x 10 = 40.
        ui.World.Ui.TextMeasurer = new MonospaceMeasurer();
        Assert.Equal(40f, text.Segments[0].Width, 3);
    }

    /// <summary>
    /// Expects a channel from 0 to 1 and gives two hex digits. Rounding keeps a small float error
    /// from lowering the result, so 80 read as 128 / 255 comes back as 80.
    /// </summary>
    private static string Hex(float channel) => ((int)MathF.Round(channel * 255)).ToString("X2", CultureInfo.InvariantCulture);
}
