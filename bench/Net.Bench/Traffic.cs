/*
 * Measures the network load of a live game session as bytes per second sent and received by the
 * first of two clients. Measure puts each client in its own world, brings both into one room,
 * spawns a fighter from each side and plays a scripted motion in real time. Both worlds are ticked
 * in turn on the calling thread, by RunUntil during set-up and by the frame loop while measuring.
 */
using System.Diagnostics;
using System.Numerics;
using Platform.Engine.Animation;
using Platform.Engine.Core;
using Platform.Net;

namespace Net.Bench;

/// <summary>Two real game clients in a room, each owning a fighter-like object that moves and animates, at 60 frames a second.</summary>
public static class Traffic
{
    public static (double SentPerSecond, double ReceivedPerSecond) Measure(int port, int seconds)
    {
        var worlds = new[] { new World(), new World() };
        var nets = new NetworkClient[2];
        for (var i = 0; i < 2; i++)
        {
            worlds[i].Assets.Register("Fighter", static w =>
            {
                var controller = new AnimatorController();
                controller.AddInt("Attack", -1);
                controller.AddBool("Gard");
                controller.AddFloat("speed");
                controller.AddTrigger("Hit");
                var go = w.CreateObject("Fighter");
                go.AddComponent<NetworkView>();
                go.AddComponent<NetworkTransformSync>();
                go.AddComponent(new Animator { Controller = controller });
                go.AddComponent<NetworkAnimatorSync>();
                go.AddComponent<FighterCalls>();
                return go;
            });
            nets[i] = new NetworkClient(worlds[i], new NetworkSettings { Port = port }) { AppVersion = "traffic" };
            nets[i].ConnectToRelay();
        }
        RunUntil(worlds, () => nets[0].IsConnected && nets[1].IsConnected);
        nets[0].CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
        RunUntil(worlds, () => nets[0].InRoom);
        // Joins only once the first client is in its room, since a random join needs an open room
        // to find.
        nets[1].JoinRandomOpenRoom();
        RunUntil(worlds, () => nets[1].InRoom);
        var fighters = new SceneObject[2];
        for (var i = 0; i < 2; i++) fighters[i] = nets[i].Spawn("Fighter", Vector3.Zero, Quaternion.Identity);
        // Each world must hold two views, its own fighter and the other client's, before counting
        // starts.
        RunUntil(worlds, () => worlds[0].AllComponents.OfType<NetworkView>().Count() == 2 && worlds[1].AllComponents.OfType<NetworkView>().Count() == 2);

        // Baselines taken after set-up, so the bytes of connecting, joining and spawning are
        // subtracted from the result.
        var sent = nets[0].BytesSent;
        var received = nets[0].BytesReceived;
        var frames = seconds * 60;
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            for (var i = 0; i < 2; i++)
            {
                var t = f / 60f;
                fighters[i].Transform.Position = new Vector3(MathF.Sin(t), 0, MathF.Cos(t)) * 5;
                fighters[i].Transform.Rotation = Quaternion.CreateFromYawPitchRoll(t, 0, 0);
                var animator = fighters[i].GetComponent<Animator>()!;
                animator.SetFloat("speed", MathF.Abs(MathF.Sin(t)));
                // Integer division holds each value for 20 frames: frames 0 to 19 give -1, 20 to
                // 39 give 0, 60 to 79 give 2, and frame 80 starts again at -1.
                animator.SetInteger("Attack", f / 20 % 4 - 1);
                // A fighter's calls: a few a second (attack steps, guards, hits).
                if (f % 20 == i) fighters[i].GetComponent<NetworkView>()!.RPC("RPC_Waite", RpcTarget.Others);
                worlds[i].Tick(1f / 60f);
            }
            // Due times count from the start of the clock, so a late frame is made up by shorter
            // waits instead of delaying all that follow.
            var due = TimeSpan.FromSeconds((f + 1) / 60.0);
            var wait = due - clock.Elapsed;
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        }
        // Divides by the time really taken, which exceeds the requested seconds when frames
        // overrun.
        var elapsed = clock.Elapsed.TotalSeconds;
        var result = ((nets[0].BytesSent - sent) / elapsed, (nets[0].BytesReceived - received) / elapsed);
        foreach (var n in nets) n.Disconnect();
        return result;
    }

    private static void RunUntil(World[] worlds, Func<bool> condition)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            foreach (var w in worlds) w.Tick(1f / 60f);
            if (condition()) return;
            // The condition is tested first, so a set-up that completes on the last pass still
            // counts.
            if (sw.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("Set-up did not finish.");
            Thread.Sleep(1);
        }
    }
}
