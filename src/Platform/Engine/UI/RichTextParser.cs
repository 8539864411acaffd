/*
 * Turns marked-up text into a plain string plus style runs that index into it. Parse scans once
 * and calls Flush at each recognised tag, before Apply changes the style state, so a run gets the
 * style that was in force over its characters. The builder, stacks and counters are fields reused
 * between calls and reset at the start of Parse, so one instance handles one text at a time; the
 * runs go to the caller's list.
 */
using System.Globalization;
using System.Text;
using Platform.Engine.Mathematics;

namespace Platform.Engine.UI;

/// <summary>
/// Splits a text into plain characters and styled runs. Understood tags: <c>&lt;color=#RRGGBB[AA]&gt;</c>
/// or a colour name, <c>&lt;size=N&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and their closing tags. Anything
/// else between angle brackets stays as written. Runs once per content change, not per frame.
/// </summary>
internal sealed class RichTextParser
{
    private readonly StringBuilder _plain = new();
    private readonly List<Color> _colors = new();
    private readonly List<float> _sizes = new();
    /// <summary>
    /// Bold and italic are depth counters: in &lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;, y is still
    /// bold.
    /// </summary>
    private int _bold;
    private int _italic;

    /// <summary>Fills <paramref name="runs"/> (contiguous, covering every plain character) and returns the plain text.</summary>
    public string Parse(string content, bool richText, List<TextRun> runs)
    {
        runs.Clear();
        _plain.Clear();
        _colors.Clear();
        _sizes.Clear();
        _bold = 0;
        _italic = 0;
        var runStart = 0;
        for (var i = 0; i < content.Length; i++)
        {
            var c = content[i];
            if (c == '\r' && i + 1 < content.Length && content[i + 1] == '\n') continue;
            if (richText && c == '<')
            {
                var close = content.IndexOf('>', i + 1);
                // A failed match appends only the '<' and scanning resumes right after it, so in
                // "a < b <b>c" the second '<' still opens a tag.
                if (close > i && IsTag(content.AsSpan(i + 1, close - i - 1)))
                {
                    Flush(runs, runStart);
                    Apply(content.AsSpan(i + 1, close - i - 1));
                    runStart = _plain.Length;
                    i = close;
                    continue;
                }
            }
            _plain.Append(c);
        }
        Flush(runs, runStart);
        // Characters are only copied or skipped, so equal lengths mean nothing was removed and the
        // input string can be returned without allocating.
        return _plain.Length == content.Length ? content : _plain.ToString();
    }

    private void Flush(List<TextRun> runs, int start)
    {
        var length = _plain.Length - start;
        if (length == 0) return;
        var run = new TextRun(start, length,
            _colors.Count > 0 ? _colors[^1] : null,
            _sizes.Count > 0 ? _sizes[^1] : null,
            _bold > 0, _italic > 0);
        // Merging equal neighbours keeps "a<b></b>b" as one run of length 2.
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.Color == run.Color && last.Size == run.Size && last.Bold == run.Bold && last.Italic == run.Italic)
            {
                runs[^1] = last with { Length = last.Length + length };
                return;
            }
        }
        runs.Add(run);
    }

    /// <summary>
    /// Must accept exactly what Apply handles, since an accepted tag is removed from the text.
    /// Closing tags pass even when nothing is open.
    /// </summary>
    private static bool IsTag(ReadOnlySpan<char> tag)
    {
        if (Is(tag, "/color") || Is(tag, "/size") || Is(tag, "b") || Is(tag, "/b") || Is(tag, "i") || Is(tag, "/i")) return true;
        if (TryValue(tag, "color", out var colour)) return Color.TryParse(colour, out _);
        return TryValue(tag, "size", out var size) && TryParseSize(size, out _);
    }

    private void Apply(ReadOnlySpan<char> tag)
    {
        if (Is(tag, "/color")) Pop(_colors);
        else if (Is(tag, "/size")) Pop(_sizes);
        else if (Is(tag, "b")) _bold++;
        else if (Is(tag, "/b")) _bold = Math.Max(0, _bold - 1);
        else if (Is(tag, "i")) _italic++;
        else if (Is(tag, "/i")) _italic = Math.Max(0, _italic - 1);
        else if (TryValue(tag, "color", out var colour) && Color.TryParse(colour, out var c)) _colors.Add(c);
        else if (TryValue(tag, "size", out var size) && TryParseSize(size, out var s)) _sizes.Add(s);
    }

    private static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        // The length test comes first to keep the index in range; it also rejects "color=" with no
        // value.
        if (tag.Length <= name.Length + 1 || tag[name.Length] != '=' ||
            !tag[..name.Length].Equals(name, StringComparison.OrdinalIgnoreCase)) return false;
        value = tag[(name.Length + 1)..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        return value.Length > 0;
    }

    /// <summary>
    /// Zero, negative, NaN and infinite sizes fail, which leaves the tag visible as text. The
    /// invariant culture makes "1.5" parse alike under every locale.
    /// </summary>
    private static bool TryParseSize(ReadOnlySpan<char> text, out float size) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && float.IsFinite(size);
}
