using Game.battle.record;
using Platform.Engine.Core;
using Platform.Net.Testing;

namespace Game.Tests.battle.record;

/// <summary>Battles played to their end with the autoplay for the player, and the records they left.</summary>
internal static class RecordedBattles
{
    private static readonly Lazy<BattleRecord> Bot = new(() => AgainstTheBot());

    /// <summary>One bot battle recorded once for all the tests that only read it.</summary>
    public static BattleRecord BotBattle => Bot.Value;

    /// <summary>
    /// A bot battle as a window plays one: the scene entered part of the way into a fixed step on a
    /// clock that has run a while, and frames of uneven length (whole ticks of 1/4096 s mostly, now
    /// and then one that is not, or one as long as a frame may be).
    /// </summary>
    public static BattleRecord AgainstTheBot(int seed = 5)
    {
        var frames = new Random(seed);
        InProcessLink? link = null;
        var d = new BattleDevice(world => (link ??= new InProcessLink(world.Clock, 0.02f)).CreateClient(world), seed: seed, autoplay: true,
            before: world =>
            {
                for (var i = 0; i < 7; i++) world.Tick(0.013f);
            });
        var recorder = Recorder(d.Host.World);
        for (var t = 0.0; recorder.Record == null; t += d.Host.World.Clock.FrameDeltaTime)
        {
            Assert.True(t < 400, "The battle did not end.");
            d.Host.World.Tick(FrameTime(frames));
        }
        return recorder.Record;
    }

    public static BattleRecorder Recorder(World world) => world.FindObjectOfType<BattleRecorder>()!;

    private static float FrameTime(Random frames)
    {
        var roll = frames.Next(100);
        if (roll == 0) return 0.1f;
        if (roll == 1) return 1f / 60f;
        return frames.Next(45, 170) / 4096f;
    }
}
