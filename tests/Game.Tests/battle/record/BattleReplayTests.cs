/*
 * Runs recorded battles again through BattleReplay.Run and asks the end it reaches whether it
 * confirms the record. The bot battle comes ready from RecordedBattles; the online tests play two
 * devices on autoplay until both recorders hold a record, then replay each record by itself. Some
 * tests pass the record through BattleRecordFile first, so that the replay works from what a file
 * holds. The last test alters one thing in the bot record, with Copy and WithoutAttacks, and
 * expects no confirmation.
 */
using Game.battle.record;
using Game.battle.record.format;
using Game.battle.record.playback;
using Game.data;

namespace Game.Tests.battle.record;

/// <summary>
/// The battle is a function of its record: a record replays with the game's own battle scene to
/// the end its device reached, and a record changed after the fact does not.
/// </summary>
public sealed class BattleReplayTests
{

    [Fact]
    public void A_bot_battle_on_uneven_frames_entered_part_way_through_a_step_replays_from_its_file_to_the_same_end()
    {
        var record = RecordedBattles.BotBattle;
        Assert.Equal(BattleRecordKind.Bot, record.Kind);
        // Checked first, so that two ends that both read NUM cannot pass for agreement on a
        // result.
        Assert.NotEqual(BUTTLE_RESULT.NUM, record.End.Result);

        var end = BattleReplay.Run(BattleRecordFile.Read(BattleRecordFile.Write(record)));

        Assert.Equal(record.End, end.Outcome);
        // Frames are numbered from 0: a record of 100 frames has to end in frame 99, neither
        // sooner nor later.
        Assert.Equal(record.FrameCount - 1, end.Frame);
        Assert.True(end.AgainstBot);
        Assert.True(end.Confirms(record));
    }

    [Fact]
    public void Replays_on_several_threads_at_once_each_reach_the_records_end()
    {
        // As a server checks the records it is sent: nothing of one replay is shared with another.
        var record = RecordedBattles.BotBattle;
        var ends = new ReplayEnd[4];
        // Each replay writes only its own slot, so the array needs no lock. The option permits
        // four at once but does not force it.
        Parallel.For(0, ends.Length, new ParallelOptions { MaxDegreeOfParallelism = ends.Length }, i => ends[i] = BattleReplay.Run(record));
        Assert.All(ends, end => Assert.True(end.Confirms(record), end.ToString()));
    }

    [Fact]
    public void Each_device_of_an_online_battle_replays_its_own_view_to_the_end_it_reached()
    {
        // Autoplay lets both devices fight without any keys being set.
        var two = new TwoBattleDevices(autoplay: true);
        var a = RecordedBattles.Recorder(two.A.Host.World);
        var b = RecordedBattles.Recorder(two.B.Host.World);
        // The limit has to cover matching, countdown and a fight that uses the full 300 s.
        Assert.True(two.RunUntil(() => a.Record != null && b.Record != null, 400f));

        foreach (var record in new[] { a.Record!, b.Record! })
        {
            Assert.Equal(BattleRecordKind.Online, record.Kind);
            Assert.NotEqual(BUTTLE_RESULT.NUM, record.End.Result);
            // Each record is replayed alone and held against its own end, never against the other
            // device's record.
            var end = BattleReplay.Run(BattleRecordFile.Read(BattleRecordFile.Write(record)));
            Assert.True(end.Confirms(record), $"{end} for a record ending {record.End} in frame {record.FrameCount - 1}");
        }
    }

    [Fact]
    public void The_second_online_battle_of_two_devices_replays_as_the_first_did()
    {
        var two = new TwoBattleDevices(autoplay: true);
        Assert.True(two.RunUntil(() => RecordedBattles.Recorder(two.A.Host.World).Record != null && RecordedBattles.Recorder(two.B.Host.World).Record != null, 400f));
        // Both go back to the battle: what the first battle left in the networking client is no part of the second's record.
        two.Seconds(3f);
        // The first device loads the scene a second ahead of the other, the same order in which
        // the pair was first set up.
        two.A.Host.World.Scenes.LoadScene(GameScenes.Main);
        two.Seconds(1f);
        two.B.Host.World.Scenes.LoadScene(GameScenes.Main);
        two.Seconds(0.1f);
        // Looked up again after the reload: the recorders of the first battle already hold a
        // record, and waiting on them would end at once.
        var a = RecordedBattles.Recorder(two.A.Host.World);
        var b = RecordedBattles.Recorder(two.B.Host.World);
        Assert.True(two.RunUntil(() => a.Record != null && b.Record != null, 400f));
        foreach (var record in new[] { a.Record!, b.Record! })
        {
            Assert.Equal(BattleRecordKind.Online, record.Kind);
            var end = BattleReplay.Run(record);
            Assert.True(end.Confirms(record), $"{end} for a record ending {record.End} in frame {record.FrameCount - 1}");
        }
    }

    public static TheoryData<string> Changes => new() { "the attacks taken out", "the seed", "WIN claimed for the end", "a hit point more", "a second more" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_record_changed_after_the_fact_does_not_replay_to_its_claim(string change)
    {
        var record = RecordedBattles.BotBattle;
        // The changes to the end leave the frames as they were, so the replay reaches the true end
        // and disagrees with the claim. The claimed result becomes LOSE if the record was already
        // a WIN, so that the change is never empty. "a second more" takes the default arm.
        var changed = change switch
        {
            "the attacks taken out" => Copy(record, frames: WithoutAttacks(record)),
            "the seed" => Copy(record, seed: record.Seed + 1),
            "WIN claimed for the end" => Copy(record, end: record.End with { Result = record.End.Result == BUTTLE_RESULT.WIN ? BUTTLE_RESULT.LOSE : BUTTLE_RESULT.WIN }),
            "a hit point more" => Copy(record, end: record.End with { Player2Hp = record.End.Player2Hp + 1 }),
            _ => Copy(record, end: record.End with { SecondsLeft = record.End.SecondsLeft + 1 }),
        };
        Assert.False(BattleReplay.Run(changed).Confirms(changed));
    }

    /// <summary>
    /// A null argument keeps the value of the source record. FrameCount and Seconds are carried
    /// over even when new frames are given, so those must have the same number of frames and the
    /// same times.
    /// </summary>
    private static BattleRecord Copy(BattleRecord r, int? seed = null, BattleOutcome? end = null, ReadOnlyMemory<byte>? frames = null) => new()
    {
        Id = r.Id, Kind = r.Kind, Seed = seed ?? r.Seed, ClockTime = r.ClockTime, ClockBacklog = r.ClockBacklog, Fighter = r.Fighter,
        Level = r.Level, Name = r.Name, End = end ?? r.End, FrameCount = r.FrameCount, Seconds = r.Seconds, Frames = frames ?? r.Frames,
    };

    // The frames encoded again, every attack press left out (a press in the countdown alone would change nothing).
    private static ReadOnlyMemory<byte> WithoutAttacks(BattleRecord record)
    {
        var reader = new RecordFrameReader(record.Frames);
        var writer = new RecordFrameWriter();
        var dropped = 0;
        while (reader.Next(out var frame))
        {
            // Every frame read is begun again with its own time, even if it loses its presses,
            // which keeps frame count and duration equal to the record's.
            writer.Begin(frame.FrameTime);
            writer.Controls(frame.StickX, frame.StickY, frame.Yaw);
            for (var i = 0; i < frame.PressCount; i++)
            {
                // The other presses are written back with the same after value, so only the
                // attacks differ.
                var (button, after) = reader.Press(frame, i);
                if (button == RecordButton.Attack) dropped++;
                else writer.Press(button, after);
            }
        }
        // The writer is closed before its frames are taken.
        writer.End();
        // Without an attack to drop, the copy would equal the record and replay to its claim, and
        // the test would fail for a misleading reason.
        Assert.True(dropped > 0, "The battle had no attack to take out.");
        return writer.Frames.ToArray();
    }
}
