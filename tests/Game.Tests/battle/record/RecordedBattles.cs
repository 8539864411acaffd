using Game.battle.record;
using Game.battle.record.format;
using Game.data;
using Platform.Engine.Core;
using Platform.Engine.Prefs;
using Platform.Net.Testing;

namespace Game.Tests.battle.record;

/// <summary>Battles played to their end with the autoplay for the player, and the records they left.</summary>
internal static class RecordedBattles
{
    private static readonly Lazy<BattleRecord> Bot = new(() => AgainstTheBot());

    private static readonly Lazy<BattleRecord> Win = new(() => AgainstTheBot(4, StrongPlayer()));

    /// <summary>One bot battle recorded once for all the tests that only read it (the autoplay loses it).</summary>
    public static BattleRecord BotBattle => Bot.Value;

    /// <summary>A bot battle the player wins, recorded once: EMP at level 9, in 20 s, its bar no longer full.</summary>
    public static BattleRecord WonBotBattle => Win.Value;

    /// <summary>
    /// A bot battle as a window plays one: the second of a session (whatever the first left in the
    /// world is no part of the record), entered part of the way into a fixed step, on frames of
    /// uneven length (whole ticks of 1/4096 s mostly, now and then one that is not, or one as long
    /// as a frame may be).
    /// </summary>
    /// <param name="prefs">The player's saves (its fighter and level); a fresh store when none.</param>
    public static BattleRecord AgainstTheBot(int seed = 5, IPreferences? prefs = null)
    {
        var frames = new Random(seed);
        InProcessLink? link = null;
        var d = new BattleDevice(world => (link ??= new InProcessLink(world.Clock, 0.02f)).CreateClient(world), prefs, seed: seed, autoplay: true,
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

    private static MemoryPreferences StrongPlayer()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(SaveKeys.SetChar, (int)FITERS_TYPE.EMPORIO_02);
        prefs.SetInt(SaveKeys.CharLV((int)FITERS_TYPE.EMPORIO_02), CharcterParametarManager.LEVEL_MAX);
        return prefs;
    }

    /// <summary>The record with some of its fields changed after the fact.</summary>
    public static BattleRecord Copy(BattleRecord r, int? seed = null, BattleOutcome? end = null, ReadOnlyMemory<byte>? frames = null, Guid? id = null,
        string? name = null) => new()
    {
        Id = id ?? r.Id, Kind = r.Kind, Seed = seed ?? r.Seed, ClockTime = r.ClockTime, ClockBacklog = r.ClockBacklog, Fighter = r.Fighter,
        Level = r.Level, Name = name ?? r.Name, End = end ?? r.End, FrameCount = r.FrameCount, Seconds = r.Seconds, Frames = frames ?? r.Frames,
    };

    /// <summary>The frames encoded again, every attack press left out (a press in the countdown alone would change nothing).</summary>
    public static ReadOnlyMemory<byte> WithoutAttacks(BattleRecord record)
    {
        var reader = new RecordFrameReader(record.Frames);
        var writer = new RecordFrameWriter();
        var dropped = 0;
        while (reader.Next(out var frame))
        {
            writer.Begin(frame.FrameTime);
            writer.Controls(frame.StickX, frame.StickY, frame.Yaw);
            for (var i = 0; i < frame.PressCount; i++)
            {
                var (button, after) = reader.Press(frame, i);
                if (button == RecordButton.Attack) dropped++;
                else writer.Press(button, after);
            }
        }
        writer.End();
        Assert.True(dropped > 0, "The battle had no attack to take out.");
        return writer.Frames.ToArray();
    }

    private static float FrameTime(Random frames)
    {
        var roll = frames.Next(100);
        if (roll == 0) return 0.1f;
        if (roll == 1) return 1f / 60f;
        return frames.Next(45, 170) / 4096f;
    }
}
