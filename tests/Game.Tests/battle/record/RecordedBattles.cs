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
    /// A bot battle as a window plays one: the second of a session (whatever the first left in the
    /// world is no part of the record), entered part of the way into a fixed step, on frames of
    /// uneven length (whole ticks of 1/4096 s mostly, now and then one that is not, or one as long
    /// as a frame may be).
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
        var world = d.Host.World;
        Play(world, Recorder(world), frames);
        for (var t = 0f; t < 3f; t += 0.021f) world.Tick(0.021f);
        world.Scenes.LoadScene(GameScenes.Main);
        world.Tick(0.011f);
        var second = Recorder(world);
        Play(world, second, frames);
        return second.Record!;
    }

    private static void Play(World world, BattleRecorder recorder, Random frames)
    {
        for (var t = 0.0; recorder.Record == null; t += world.Clock.FrameDeltaTime)
        {
            Assert.True(t < 400, "The battle did not end.");
            world.Tick(FrameTime(frames));
        }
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
