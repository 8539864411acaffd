/*
 * Checks that preferences written through one host come back in another, and that an unreadable
 * store is reported in the world's log. Three hosts open the same path in turn, so the file is all
 * that the first two share.
 */
using Platform.Engine.Logging;
using Platform.Engine.Prefs;
using Platform.Engine.Testing;

namespace Platform.Engine.Tests.Prefs;

public sealed class HostedPreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void What_one_run_stores_the_next_run_reads_and_a_set_aside_store_shows_in_the_worlds_log()
    {
        var path = PreferencesLocation.ForProfile("p2", _folder.Path);
        var first = new HeadlessHost(new FilePreferences(path));
        // Each load adds 100 to what is stored, so two loads give 0 + 100 + 100 = 200.
        first.AddScene("Title", s => s.World.Prefs.SetInt("Gold", s.World.Prefs.GetInt("Gold") + 100));
        first.LoadScene("Title");
        first.LoadScene("Title");
        Assert.Equal(200, first.Prefs.GetInt("Gold"));

        Assert.Equal(200, new HeadlessHost(new FilePreferences(path)).Prefs.GetInt("Gold"));

        // Broken JSON makes the next open start empty, hence Gold 0, and warn with the set-aside
        // name.
        File.WriteAllText(path, "{ torn");
        // The host makes the log and its sinks first, so the store can report while it opens.
        var log = new EngineLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var third = new HeadlessHost(new FilePreferences(path, log), log: log);
        Assert.Same(log, third.World.Log);
        Assert.Equal(0, third.Prefs.GetInt("Gold"));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("corrupt-1"));
    }
}
