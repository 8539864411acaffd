/*
 * Appends lines in arrival order until Clear empties the list; Lines is a live view, so it empties
 * too.
 */
namespace Platform.Engine.Logging;

/// <summary>Keeps every line, for tests that read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public bool Contains(string message)
    {
        // Compares the whole message, case included, and ignores the level.
        foreach (var line in _lines)
            if (line.Message == message) return true;
        return false;
    }

    public void Clear() => _lines.Clear();

    public void Write(LogLevel level, string message) => _lines.Add((level, message));
}
