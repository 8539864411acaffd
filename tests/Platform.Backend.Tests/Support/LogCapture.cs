/*
 * Lets a test search what a backend has logged. Every logger it creates writes to the one queue of
 * the capture, so entries of all categories stand together in the order they were added.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Platform.Backend.Tests.Support;

/// <summary>Keeps every log entry of a backend: its category, its message and each of its values as text.</summary>
public sealed class LogCapture : ILoggerProvider
{
    /// <summary>
    /// Concurrent because a server may log from several threads while a test reads.
    /// </summary>
    private readonly ConcurrentQueue<(string Category, string Text)> _entries = new();

    public IReadOnlyCollection<(string Category, string Text)> Entries => _entries;

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(LogCapture capture, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            var text = formatter(state, exception) + " " + exception;
            // Structured values are added as " key=value", so one that the message template
            // formats differently can still be found in its plain form.
            if (state is IEnumerable<KeyValuePair<string, object?>> values)
                foreach (var (key, value) in values) text += $" {key}={value}";
            capture._entries.Enqueue((category, text));
        }
    }
}
