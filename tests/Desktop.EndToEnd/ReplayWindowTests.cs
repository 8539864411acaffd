using Desktop.EndToEnd.Support;
using Game.battle.record;
using Game.battle.record.format;
using Game.battle.record.playback;

namespace Desktop.EndToEnd;

/// <summary>
/// Battle records made in the real window: a bot battle recorded there, on the window's own frame
/// times and the autoplay's controls, replays headless to the end the window reached, and plays
/// back in the window with --replay.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests : IClassFixture<ReplayWindowTests.WindowBattle>, IDisposable
{
    private readonly WindowBattle _battle;
    private readonly string _dir = Directory.CreateTempSubdirectory("arena-e2e-replay-").FullName;

    public ReplayWindowTests(WindowBattle battle) => _battle = battle;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void A_bot_battle_recorded_in_the_window_replays_headless_to_the_same_bars_result_and_clock()
    {
        TestDisplay.Require();
        var (record, line) = _battle.Recorded;
        // The window logged the end it reached; the record keeps that end.
        Assert.Contains($"({record.End})", line);
        Assert.Equal(BattleRecordKind.Bot, record.Kind);
        Assert.True(record.End.Player1Hp == 0 || record.End.Player2Hp == 0 || record.End.SecondsLeft == 0, record.End.ToString());

        var replay = BattleReplay.Run(record);
        Assert.Equal(record.End, replay.Outcome);
        Assert.Equal(record.FrameCount - 1, replay.Frame);
        Assert.True(replay.AgainstBot);
    }

    [WindowFact]
    public void The_newest_record_plays_back_in_the_window_to_the_same_end_under_its_controls()
    {
        TestDisplay.Require();
        var (record, _) = _battle.Recorded;
        // A profile of the test's own whose one record is the window's battle.
        var replays = Path.Combine(_dir, "ArenaFighters", "profiles", "default", "replays");
        Directory.CreateDirectory(replays);
        File.Copy(_battle.File, Path.Combine(replays, "battle-000001" + BattleRecordShelf.EXTENSION));
        var shot = Path.Combine(_dir, "replay.png");
        // The viewer opens past the wait and plays at 1x: the rest of the battle, the banner, and a second to spare.
        var frames = (int)((record.Seconds - 10 + ReplayPlayer.AFTER_END) * 60);
        using var host = DesktopProcess.Start(["--replay", "last", "--log", "--size", "1280x720", "--frames", frames.ToString(), "--screenshot", shot],
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = _dir });
        Assert.Equal(0, host.WaitForExit(DesktopProcess.LongRunGuard));
        Assert.Contains($"Replay at the record's end: {record.End} (recorded: {record.End})", host.Output);

        var image = PngImage.Load(shot);
        static bool Scrubbed((byte R, byte G, byte B) p) => p.B > 200 && p.G > 160 && p.R < 120;
        static bool Banner((byte R, byte G, byte B) p) => p.R < 90 && p.G < 90 && p.B < 120;
        // The scrubber's fill along the bottom bar, and the result's banner across the middle.
        Assert.True(image.Count(0.3f, 0.85f, 0.7f, 1f, Scrubbed) > 500, "No scrubber at the bottom.");
        Assert.True(image.Count(0f, 0.3f, 1f, 0.55f, Banner) > 20000, "No result banner.");
    }

    /// <summary>One bot battle in the window with the autoplay, recorded once for the class; its record is kept aside.</summary>
    public sealed class WindowBattle : IDisposable
    {
        private const string Kept = "Battle record kept (";
        private readonly string _dir = Directory.CreateTempSubdirectory("arena-e2e-record-").FullName;
        private readonly Lazy<(BattleRecord, string)> _recorded;

        public WindowBattle() => _recorded = new Lazy<(BattleRecord, string)>(Record);

        public (BattleRecord Record, string Line) Recorded => _recorded.Value;

        public string File => Path.Combine(_dir, "battle" + BattleRecordShelf.EXTENSION);

        public void Dispose() => Directory.Delete(_dir, recursive: true);

        private (BattleRecord, string) Record()
        {
            // Paced by the window's clock, as a player's battle is: every frame time is the window's own.
            using var host = DesktopProcess.Start(["--scene", "Main", "--autoplay", "--log", "--size", "640x360"]);
            Assert.True(host.WaitForLine(Kept, within: DesktopProcess.LongRunGuard), host.Output);
            var line = host.Output.Split('\n').First(l => l.Contains(Kept, StringComparison.Ordinal));
            System.IO.File.Copy(line[(line.IndexOf("): ", StringComparison.Ordinal) + 3)..], File);
            return (BattleRecordFile.Load(File), line);
        }
    }
}
