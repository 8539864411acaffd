namespace Platform.Engine.Logging;

/// <summary>
/// The engine's diagnostic log. One switch turns it on or off for the whole app; lines never
/// affect behaviour.
/// </summary>
public sealed class EngineLog
{
    private readonly List<ILogSink> _sinks = new();

    public EngineLog(bool enabled = true) => Enabled = enabled;

    /// <summary>When off, every line is dropped before it reaches a sink.</summary>
    public bool Enabled { get; set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        for (var i = 0; i < _sinks.Count; i++) _sinks[i].Write(level, message);
    }
}
