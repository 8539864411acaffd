using System.Collections.Concurrent;
using Platform.Engine.Logging;
using Platform.Net.Transport;

namespace Platform.Net.Tests.Net;

/// <summary>Collects the network library's errors, so a test over real sockets fails when the library reports one.</summary>
public sealed class LibraryLog : ILogSink, IDisposable
{
    public LibraryLog()
    {
        NetLibraryLog.Install();
        NetLibraryLog.Shared.AddSink(this);
    }

    public ConcurrentQueue<string> Errors { get; } = new();

    public ConcurrentQueue<string> Lines { get; } = new();

    public void Write(LogLevel level, string message)
    {
        Lines.Enqueue(message);
        if (level == LogLevel.Error) Errors.Enqueue(message);
    }

    public void Dispose() => NetLibraryLog.Shared.RemoveSink(this);
}
