using Desktop.EndToEnd.Support;
using Game.battle.record.format;
using Game.battle.record.playback;

namespace Desktop.EndToEnd;

/// <summary>
/// Battle records made in the real window: a bot battle recorded there, on the window's own frame
/// times and the autoplay's controls, replays headless to the end the window reached.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests
{
    private const string Kept = "Battle record kept (";

    [WindowFact]
    public void A_bot_battle_recorded_in_the_window_replays_headless_to_the_same_bars_result_and_clock()
    {
        TestDisplay.Require();
        // Paced by the window's clock, as a player's battle is: every frame time is the window's own.
        using var host = DesktopProcess.Start(["--scene", "Main", "--autoplay", "--log", "--size", "640x360"]);
        Assert.True(host.WaitForLine(Kept, within: DesktopProcess.LongRunGuard), host.Output);
        var line = host.Output.Split('\n').First(l => l.Contains(Kept, StringComparison.Ordinal));
        var path = line[(line.IndexOf("): ", StringComparison.Ordinal) + 3)..];
        var record = BattleRecordFile.Load(path);

        // The window logged the end it reached; the record keeps that end.
        Assert.Contains($"({record.End})", line);
        Assert.Equal(Game.battle.record.BattleRecordKind.Bot, record.Kind);
        Assert.True(record.End.Player1Hp == 0 || record.End.Player2Hp == 0 || record.End.SecondsLeft == 0, record.End.ToString());

        var replay = BattleReplay.Run(record);
        Assert.Equal(record.End, replay.Outcome);
        Assert.Equal(record.FrameCount - 1, replay.Frame);
        Assert.True(replay.AgainstBot);
    }
}
