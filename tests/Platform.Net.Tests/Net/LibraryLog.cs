using System.Collections.Concurrent;
using LiteNetLib;

namespace Platform.Net.Tests.Net;

/// <summary>Collects LiteNetLib's errors, so a relay test fails when the library reports one.</summary>
public sealed class LibraryLog : INetLogger
{
    public ConcurrentQueue<string> Errors { get; } = new();

    /// <summary>A test that sends garbage on purpose names the complaint it expects; such lines are not errors.</summary>
    public string? Expected { get; set; }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (level != NetLogLevel.Error) return;
        var line = string.Format(str, args);
        if (Expected == null || !line.Contains(Expected)) Errors.Enqueue(line);
    }
}
