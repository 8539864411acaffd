using System.Diagnostics;
using System.Numerics;
using Game.battle.record;
using Game.battle.record.format;
using Game.battle.record.playback;
using Game.presentation;
using Game.Tests.battle;
using Platform.Engine.Input;
using Platform.Net.Testing;

namespace Game.Bench;

/// <summary>
/// The cost of a battle's proof: a bot battle recorded on a window's frame times (60 a second,
/// each off by up to 1.5 ms, in whole ticks as the window gives them) with a player on the pad
/// who runs rings round the arena for a while and then fights as the autoplay does, so the fight
/// lasts about a minute; its record's size per minute, and the time to replay it headless.
/// </summary>
public static class ReplayBench
{
    private const float RING = 20f;

    public static int Run(int replays, float fleeSeconds)
    {
        var record = Record(fleeSeconds, out var fight);
        var file = BattleRecordFile.Write(record);
        Console.WriteLine($"Bot battle: {record.Seconds:0.0} s from the scene's start to the result ({fight:0.0} s of fight), " +
                          $"{record.FrameCount} frames, ended {record.End}");
        Console.WriteLine($"record: {file.Length} bytes ({file.Length / 1024.0 / (record.Seconds / 60.0):0.0} KB a minute of battle; " +
                          $"{record.Frames.Length} bytes of frames before deflating)");

        var end = BattleReplay.Run(BattleRecordFile.Read(file));
        if (!end.Confirms(record))
        {
            Console.WriteLine($"the replay ended {end}: the measurement is void");
            return 1;
        }

        // Warm-up: the JIT has tiered the replay's code up.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 3) BattleReplay.Run(record);

        var samples = new double[replays];
        var thread0 = ThreadCpu.Now();
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < replays; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            BattleReplay.Run(record);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / replays;
        var threadCpu = (ThreadCpu.Now() - thread0).TotalMilliseconds / replays;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / replays;
        Array.Sort(samples);
        var median = samples[replays / 2];
        Console.WriteLine($"replay of the whole record, {replays} times: median {median:0.0} ms, p90 {samples[replays * 9 / 10]:0.0} ms; " +
                          $"CPU of the replaying thread {threadCpu:0.0} ms a replay (of the whole process, with the runtime's own threads, {cpu:0.0} ms); " +
                          $"{bytes / 1024} KB allocated a replay");
        Console.WriteLine($"per 60 s of battle: {median * 60.0 / record.Seconds:0.0} ms");
        return 0;
    }

    /// <summary>Plays the battle to its result, the pad driven as described above; answers its record and the fight's length.</summary>
    private static BattleRecord Record(float fleeSeconds, out float fight)
    {
        InProcessLink? link = null;
        var d = new BattleDevice(world => (link ??= new InProcessLink(world.Clock, 0.02f)).CreateClient(world), seed: 3);
        var world = d.Host.World;
        world.Log.Enabled = false;
        var input = world.Input;
        var recorder = world.FindObjectOfType<BattleRecorder>()!;
        var policy = new AutoplayPolicy();
        var jitter = new Random(17);
        var dt = 1f / 60f;
        while (recorder.Record == null)
        {
            var frame = default(ControlFrame);
            var m = d.Manager;
            if (m.m_BattleExec && !m.m_GameEnd)
            {
                var self = d.Player.Transform.Position;
                var aim = d.Player.Transform.FindDeep("CameraAim")!.Forward;
                if (m.m_timer < fleeSeconds) frame.Move = RoundTheRing(self, aim);
                else frame = policy.Next(self, d.Opponent.Transform.Position, aim, dt);
            }
            input.SetAxis(GamepadAxis.LeftX, frame.Move.X);
            input.SetAxis(GamepadAxis.LeftY, frame.Move.Y);
            input.SetAxis(GamepadAxis.RightX, frame.Turn);
            input.SetButton(GamepadButton.West, frame.Attack);
            input.SetButton(GamepadButton.RightShoulder, frame.Guard);
            input.SetButton(GamepadButton.South, frame.Roll);
            input.SetButton(GamepadButton.North, frame.Skill1);
            input.SetButton(GamepadButton.East, frame.Skill2);
            dt = MathF.Round((1f / 60f + (jitter.NextSingle() - 0.5f) * 0.003f) * 4096f) / 4096f;
            world.Tick(dt);
        }
        fight = d.Manager.m_timer;
        return recorder.Record;
    }

    /// <summary>The stick (relative to the aim) that runs counter-clockwise round a ring about the centre.</summary>
    private static Vector2 RoundTheRing(Vector3 self, Vector3 aimForward)
    {
        var p = new Vector2(self.X, self.Z);
        var r = MathF.Max(p.Length(), 1e-3f);
        var tangent = new Vector2(-p.Y, p.X) / r;
        var direction = Vector2.Normalize(tangent + p / r * ((RING - r) * 0.2f));
        var aim = Vector2.Normalize(new Vector2(aimForward.X, aimForward.Z));
        var right = new Vector2(aim.Y, -aim.X);
        return new Vector2(Vector2.Dot(direction, right), Vector2.Dot(direction, aim));
    }
}
