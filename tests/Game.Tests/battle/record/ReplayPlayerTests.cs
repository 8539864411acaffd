/*
 * Drives ReplayPlayer directly, with no host or window, over the bot battle that RecordedBattles
 * plays once and shares. Each test makes its own player on an empty in-memory store, so position,
 * speed and pause do not carry over from one test to another. Positions are compared as frame
 * indexes and seconds, and the replayed state is read from the GamePlayManager in the player's own
 * world.
 */
using System.Numerics;
using Game.battle.record;
using Game.battle.record.playback;
using Platform.Engine.Prefs;

namespace Game.Tests.battle.record;

/// <summary>A replay for a viewer: paused it stands, a step is one frame, the speed scales time, and a move back reaches the very moment played straight.</summary>
public sealed class ReplayPlayerTests
{
    private static BattleRecord Record => RecordedBattles.BotBattle;

    private static ReplayPlayer Player() => new(Record, new MemoryPreferences());

    [Fact]
    public void Playing_takes_the_recorded_frames_as_time_passes_at_the_speed_and_pausing_stops_it()
    {
        var p = Player();
        p.Advance(1f);
        Assert.Equal(p.FrameAt(1.0), p.Frame);

        p.Paused = true;
        var frame = p.Frame;
        p.Advance(1f);
        Assert.Equal(frame, p.Frame);
        p.Step();
        Assert.Equal(frame + 1, p.Frame);
        Assert.True(p.Paused);

        p.Paused = false;
        p.Faster();
        Assert.Equal(2f, p.Speed);
        var from = p.Seconds;
        p.Advance(1f);
        // One second at speed 2 asks for two recorded seconds, but the player stands on whole
        // frames and may stop short by part of one. The longest recorded frame is 0.1 s, hence the
        // lower limit of 1.9.
        Assert.InRange(p.Seconds - from, 1.9, 2.0);
        // Nine presses outnumber the speeds, so this also checks that Slower stays at the first
        // entry.
        for (var i = 0; i < 9; i++) p.Slower();
        Assert.Equal(ReplayPlayer.Speeds[0], p.Speed);
    }

    [Fact]
    public void A_move_back_starts_afresh_and_reaches_the_moment_played_straight()
    {
        var straight = Player();
        var middle = Record.FrameCount * 3 / 4;
        straight.Seek(middle);
        var there = Moment(straight);

        var back = Player();
        back.Seek(back.FrameCount - 1);
        var first = back.World;
        back.Seek(middle);
        // A move back replaces the world, so objects fetched from it before such a Seek belong to
        // the old one.
        Assert.NotSame(first, back.World);
        Assert.Equal(middle, back.Frame);
        Assert.Equal(there, Moment(back));
    }

    [Fact]
    public void The_replay_reaches_the_records_end_and_runs_on_to_the_banner()
    {
        var p = Player();
        p.Seek(Record.FrameCount - 1);
        Assert.Equal(Record.End, p.Outcome);
        // The player has more frames than the record: the outcome is known at the record's last
        // frame, while the run to the banner still follows.
        Assert.False(p.AtEnd);
        p.Seek(p.FrameCount - 1);
        Assert.True(p.AtEnd);
        var manager = p.World.FindObjectOfType<Game.battle.GamePlayManager>()!;
        Assert.True(manager.m_Result.ActiveSelf);
        Assert.Equal(p.TotalSeconds, p.Seconds);
        p.Advance(1f);
        Assert.Equal(p.FrameCount - 1, p.Frame);
    }

    [Fact]
    public void The_wait_for_an_opponent_is_skipped_to_the_frame_the_fighters_are_made_in()
    {
        var p = Player();
        p.SkipWait();
        var manager = p.World.FindObjectOfType<Game.battle.GamePlayManager>()!;
        Assert.NotNull(manager.Player);
        var skipped = p.Frame;
        var again = Player();
        // One frame earlier there is no fighter yet, which proves the skip stopped at the first
        // frame that has one.
        again.Seek(skipped - 1);
        Assert.Null(again.World.FindObjectOfType<Game.battle.GamePlayManager>()!.Player);
    }

    // Both bars, the clock and where both fighters stand.
    private static (float, float, int, Vector3, Vector3) Moment(ReplayPlayer p)
    {
        // Player and Bot exist only once the wait is over, so call this for later frames.
        var m = p.World.FindObjectOfType<Game.battle.GamePlayManager>()!;
        return (m.m_PlyerHP[0].Value, m.m_PlyerHP[1].Value, m.m_BattleTimer, m.Player!.Transform.Position, m.Bot!.Transform.Position);
    }
}
