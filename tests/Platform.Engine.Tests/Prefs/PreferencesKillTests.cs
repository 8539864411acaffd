using System.Diagnostics;
using Platform.Engine.Logging;
using Platform.Engine.Prefs;

namespace Platform.Engine.Tests.Prefs;

/// <summary>
/// Kills a child process that writes to the store as fast as it can, at several points in its
/// stream of writes; the store must always open whole and hold every value the child reported.
/// </summary>
public sealed class PreferencesKillTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_store_survives_its_writer_being_killed_at_any_moment()
    {
        var path = _folder.File("prefs.json");
        var lastPrinted = 0;
        foreach (var linesBeforeKill in new[] { 1, 2, 5, 13, 40, 97 })
        {
            lastPrinted = RunAndKill(path, linesBeforeKill, lastPrinted);

            var log = new EngineLog();
            var lines = new MemoryLogSink();
            log.AddSink(lines);
            var prefs = new FilePreferences(path, log);
            Assert.Empty(lines.Lines);
            Assert.False(File.Exists(path + ".tmp"), "a killed write's temporary file outlived the load");
            Assert.True(prefs.GetInt("Counter") >= lastPrinted, $"stored {prefs.GetInt("Counter")}, printed {lastPrinted}");
            Assert.Equal(64 * 1024, prefs.GetString("Padding").Length);
        }
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
    }

    /// <summary>Starts the writer, reads <paramref name="lines"/> values from it, kills it and answers the last value read.</summary>
    private static int RunAndKill(string path, int lines, int previous)
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            ArgumentList = { tool, path },
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(start)!;
        try
        {
            var last = previous;
            for (var i = 0; i < lines; i++)
            {
                var line = child.StandardOutput.ReadLine()
                           ?? throw new Xunit.Sdk.XunitException("The writer ended early: " + child.StandardError.ReadToEnd());
                var value = int.Parse(line);
                // Each run carries on from what the last one stored, so nothing reported was lost.
                Assert.True(value > last, $"printed {value} after {last}");
                last = value;
            }
            return last;
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
