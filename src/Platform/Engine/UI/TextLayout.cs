using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>
/// Breaks a text's plain characters into lines and lays them out as styled segments. Lines break
/// at spaces and around wide characters; a word longer than a line breaks between characters.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Share of the font size between a segment's top and its baseline; Build uses it to put mixed
    /// sizes on one baseline.
    /// </summary>
    private const float AscentEm = 0.8f;

    private struct Line
    {
        /// <summary>
        /// Start is inclusive and End exclusive, both indices into PlainText. Trailing spaces and
        /// newlines lie outside, so neighbouring lines can have gaps between them.
        /// </summary>
        public int Start;
        public int End;
        public float Width;
        public float Height;
        public float MaxSize;
    }

    private readonly List<Line> _lines = new();

    public List<TextSegment> Segments { get; } = new();

    /// <summary>Whether the last <see cref="Break"/> had to split a word because it was longer than a line.</summary>
    public bool SplitWord { get; private set; }

    /// <summary>
    /// Whether the last <see cref="Build"/> left characters out (lines past the rectangle's height
    /// under truncation) or let them run past its sides (a line wider than the rectangle while
    /// wrapping, or a word split because it was longer than a line).
    /// </summary>
    public bool Cut { get; private set; }

    /// <summary>Breaks the text at <paramref name="fontSize"/> into lines no wider than <paramref name="wrapWidth"/>.</summary>
    public void Break(Text text, ITextMeasurer measurer, float fontSize, float wrapWidth, out float width, out float height)
    {
        _lines.Clear();
        SplitWord = false;
        width = 0f;
        height = 0f;
        var plain = text.PlainText;
        var runs = text.RunList;
        var n = plain.Length;
        if (n == 0) return;
        var lineStart = 0;
        var x = 0f;
        // Where the next line could start if this one overflows; -1 while the line has no such
        // place.
        var breakAt = -1;
        var run = 0;
        var i = 0;
        while (i < n)
        {
            while (runs[run].End <= i) run++;
            while (runs[run].Start > i) run--;
            var c = plain[i];
            if (c == '\n')
            {
                AddLine(text, measurer, fontSize, lineStart, i);
                // The newline belongs to neither line.
                lineStart = ++i;
                x = 0f;
                breakAt = -1;
                continue;
            }
            // A surrogate pair is measured and moved as one unit, so a break never falls inside
            // it.
            var len = char.IsHighSurrogate(c) && i + 1 < n ? 2 : 1;
            var wide = len == 2 || ApproximateTextMeasurer.IsWide(c);
            if (wide && i > lineStart) breakAt = i;
            var w = measurer.MeasureWidth(plain.AsSpan(i, len), SizeOf(text, runs[run], fontSize), text.Font);
            // A line takes at least one character even if that is wider than wrapWidth, so the
            // loop always advances.
            if (x + w > wrapWidth && i > lineStart)
            {
                var end = breakAt > lineStart ? breakAt : i;
                if (end == i && !wide && plain[i - 1] != ' ') SplitWord = true;
                AddLine(text, measurer, fontSize, lineStart, end);
                while (end < n && plain[end] == ' ') end++;
                // This can step back: with room for five equal characters, "ab cdef" overflows at
                // index 5, ends the line at 3 and measures "cd" again.
                lineStart = i = end;
                x = 0f;
                breakAt = -1;
                continue;
            }
            x += w;
            if (c == ' ' || wide) breakAt = i + len;
            i += len;
        }
        // Also adds the empty last line of a text ending in a newline: "ab\n" gives 0..2 and 3..3.
        AddLine(text, measurer, fontSize, lineStart, n);
        for (var k = 0; k < _lines.Count; k++)
        {
            width = MathF.Max(width, _lines[k].Width);
            height += _lines[k].Height;
        }
    }

    /// <summary>Lays out the lines of the last <see cref="Break"/> in a rectangle of <paramref name="size"/>.</summary>
    public void Build(Text text, ITextMeasurer measurer, float fontSize, Vector2 size)
    {
        Segments.Clear();
        var shown = 0;
        var shownHeight = 0f;
        var truncate = text.VerticalOverflow == VerticalWrapMode.Truncate;
        for (; shown < _lines.Count; shown++)
        {
            var h = _lines[shown].Height;
            if (truncate && shownHeight + h > size.Y + 0.001f) break;
            shownHeight += h;
        }
        Cut = shown < _lines.Count || SplitWord;
        if (text.HorizontalOverflow == HorizontalWrapMode.Wrap)
            for (var k = 0; k < shown; k++)
                if (_lines[k].Width > size.X + 0.001f) Cut = true;
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var top = row == 0 ? size.Y : row == 1 ? (size.Y + shownHeight) * 0.5f : shownHeight;
        var plain = text.PlainText;
        var runs = text.RunList;
        var run = 0;
        for (var k = 0; k < shown; k++)
        {
            var line = _lines[k];
            var x = (size.X - line.Width) * column * 0.5f;
            var i = line.Start;
            while (i < line.End)
            {
                while (runs[run].End <= i) run++;
                var r = runs[run];
                var end = Math.Min(r.End, line.End);
                var segSize = SizeOf(text, r, fontSize);
                var span = plain.AsSpan(i, end - i);
                var w = measurer.MeasureWidth(span, segSize, text.Font);
                var value = i == 0 && end == plain.Length ? plain : plain.Substring(i, end - i);
                Segments.Add(new TextSegment(value, x, top - (line.MaxSize - segSize) * AscentEm, w, segSize, r.Color, r.Bold, r.Italic));
                x += w;
                i = end;
            }
            top -= line.Height;
        }
    }

    private void AddLine(Text text, ITextMeasurer measurer, float fontSize, int start, int end)
    {
        var plain = text.PlainText;
        var runs = text.RunList;
        while (end > start && plain[end - 1] == ' ') end--;
        var width = 0f;
        var maxSize = 0f;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var from = Math.Max(start, run.Start);
            var to = Math.Min(end, run.End);
            if (to <= from) continue;
            var size = SizeOf(text, run, fontSize);
            maxSize = MathF.Max(maxSize, size);
            // Measures the same stretches as Build, so the width used for alignment matches the
            // segments placed.
            width += measurer.MeasureWidth(plain.AsSpan(from, to - from), size, text.Font);
        }
        if (maxSize <= 0f) maxSize = SizeAt(text, start, fontSize); // an empty line is as tall as the style it sits in
        _lines.Add(new Line
        {
            Start = start,
            End = end,
            Width = width,
            Height = measurer.LineHeight(maxSize, text.Font) * text.LineSpacing,
            MaxSize = maxSize,
        });
    }

    /// <summary>
    /// An index past the last run takes that run's size, which covers an empty line at the end.
    /// </summary>
    private static float SizeAt(Text text, int index, float fontSize)
    {
        var runs = text.RunList;
        for (var r = 0; r < runs.Count; r++)
            if (index < runs[r].End) return SizeOf(text, runs[r], fontSize);
        return runs.Count > 0 ? SizeOf(text, runs[^1], fontSize) : fontSize;
    }

    /// <summary>A tagged size scales with the laid-out size, so best fit shrinks tagged and untagged text alike.</summary>
    private static float SizeOf(Text text, TextRun run, float fontSize) =>
        run.Size is { } tagged ? (text.FontSize > 0f ? tagged * fontSize / text.FontSize : tagged) : fontSize;
}
