/*
 * Loads the battle record named by the SCRATCH_RECORD environment variable, prints its figures,
 * replays it and asserts that the replay confirms it. Without the variable the test returns at
 * once and passes.
 */
using Game.battle.record.format;
using Game.battle.record.playback;
using Xunit.Abstractions;

namespace Game.Tests.battle.record;

public sealed class ScratchFileTests(ITestOutputHelper output)
{
    [Fact]
    public void ScratchFile()
    {
        var path = Environment.GetEnvironmentVariable("SCRATCH_RECORD");
        if (path == null) return;
        var record = BattleRecordFile.Load(path);
        output.WriteLine($"{record.FrameCount} frames, {record.Seconds:0.0} s, end {record.End}, file {new FileInfo(path).Length} bytes, frames {record.Frames.Length}");
        var end = BattleReplay.Run(record);
        output.WriteLine($"replay: {end}");
        Assert.True(end.Confirms(record), end.ToString());
    }
}
