using System.Diagnostics;
using LiteNetLib;
using Platform.Engine.Logging;

namespace Platform.Net.Transport;

/// <summary>
/// LiteNetLib's log, which is one for the whole process. Its lines go to the logs registered
/// here (the relay's own), a few a second at most: a flood of bad datagrams from outside must not
/// become a flood of lines. What is held back is counted and reported with the next line shown,
/// and datagrams the library threw away as malformed are counted apart.
/// </summary>
public sealed class NetLibraryLog : INetLogger
{
    /// <summary>Lines passed on per second; the rest are counted.</summary>
    public const int LinesPerSecond = 5;

    private const string BadDatagram = "DataReceived: bad!";

    private readonly object _gate = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private ILogSink[] _sinks = Array.Empty<ILogSink>();
    private long _badDatagrams;
    private double _windowStart;
    private int _linesInWindow;
    private int _heldBack;

    private NetLibraryLog()
    {
    }

    public static NetLibraryLog Shared { get; } = new();

    /// <summary>Datagrams the library dropped as malformed, in this process so far.</summary>
    public long BadDatagrams => Interlocked.Read(ref _badDatagrams);

    /// <summary>Makes this the library's log (it writes to the console otherwise).</summary>
    public static void Install() => NetDebug.Logger = Shared;

    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks = Array.FindAll(_sinks, s => s != sink);
    }

    void INetLogger.WriteNet(NetLogLevel level, string str, params object[] args)
    {
        var bad = str.Contains(BadDatagram, StringComparison.Ordinal);
        if (bad) Interlocked.Increment(ref _badDatagrams);
        ILogSink[] sinks;
        string line;
        lock (_gate)
        {
            var now = _clock.Elapsed.TotalSeconds;
            if (now - _windowStart >= 1.0)
            {
                _windowStart = now;
                _linesInWindow = 0;
            }
            if (++_linesInWindow > LinesPerSecond)
            {
                _heldBack++;
                return;
            }
            line = bad ? $"Dropped a malformed datagram ({BadDatagrams} so far)" : $"Network library: {(args.Length == 0 ? str : string.Format(str, args))}";
            if (_heldBack > 0) line += $" ({_heldBack} more library lines not shown)";
            _heldBack = 0;
            sinks = _sinks;
        }
        // Malformed datagrams come from outside: worth a warning, not an error of ours.
        var logLevel = bad ? LogLevel.Warning : level switch
        {
            NetLogLevel.Error => LogLevel.Error,
            NetLogLevel.Warning => LogLevel.Warning,
            _ => LogLevel.Info,
        };
        foreach (var sink in sinks) sink.Write(logLevel, line);
    }
}
