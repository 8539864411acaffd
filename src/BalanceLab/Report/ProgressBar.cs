using System.Diagnostics;
using System.Globalization;

namespace BalanceLab.Report;

/// <summary>A one-line progress bar on the console: battles done, battles per second and the time left.</summary>
public sealed class ProgressBar
{
    private const int BAR_WIDTH = 30;

    private readonly TextWriter _out;
    private readonly int _total;
    private readonly bool _live;
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    /// <param name="live">Redraw the line in place; off when the console is a file or a pipe, which would only fill up.</param>
    public ProgressBar(TextWriter output, int total, bool live)
    {
        _out = output;
        _total = total;
        _live = live;
    }

    public TimeSpan Elapsed => _watch.Elapsed;

    public void Show(int done)
    {
        if (!_live) return;
        var seconds = Math.Max(_watch.Elapsed.TotalSeconds, 1e-3);
        var rate = done / seconds;
        var filled = _total == 0 ? BAR_WIDTH : (int)((long)BAR_WIDTH * done / _total);
        // Until the first battle ends there is no rate to tell the time left by.
        var left = done > 0 ? Clock(TimeSpan.FromSeconds((_total - done) / rate)) : "-:--";
        _out.Write(string.Create(CultureInfo.InvariantCulture,
            $"\r[{new string('#', filled)}{new string('.', BAR_WIDTH - filled)}] {done}/{_total} battles  {rate:0}/s  {left} left "));
    }

    /// <summary>Ends the bar's line.</summary>
    public void Finish(int done)
    {
        Show(done);
        if (_live) _out.WriteLine();
    }

    private static string Clock(TimeSpan t) =>
        t.TotalHours >= 1 ? t.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture) : t.ToString(@"m\:ss", CultureInfo.InvariantCulture);
}
