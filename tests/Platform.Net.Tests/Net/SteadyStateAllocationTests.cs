/*
 * Plays a two-player battle through an in-process relay and requires that 600 of its frames
 * allocate nothing on this thread. Two devices connect, share a room and spawn fighters, a
 * call-only object and 40 cubes. Play then changes poses and animator parameters, sends calls and
 * battle ends, and ticks both worlds through Step. A run of 300 frames comes before the measured
 * one, and the frame counter carries on through both. At the end the fighter's copy on the other
 * device is compared with the original, to show that the traffic arrived.
 */
using System.Numerics;
using Platform.Backend.Contracts;
using Platform.Engine.Animation;
using Platform.Engine.Core;
using Platform.Net;
using Platform.Net.Relay;
using Platform.Net.Testing;

namespace Platform.Net.Tests.Net;

public sealed class SteadyStateAllocationTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_frame_streaming_a_pose_and_an_animator_and_sending_a_call_and_a_battles_end_allocates_nothing()
    {
        // A relay deciding battles: the first frame's call starts the fight, and both players keep
        // telling it how their battle ended.
        var relay = new RelayOptions
        {
            Battles = new RelayBattleRules { FightStartCall = "RPC_Hit", FightStartDelaySeconds = 0, BattleSeconds = 300 },
            Key = RelayBattleTests.Key,
            Reports = new ReportsTaken(),
        };
        // The link needs the first world's clock, so the first device's factory creates it and the
        // second reuses it; the order in the array matters.
        InProcessLink link = null!;
        var devices = new[]
        {
            new Device(w => (link = new InProcessLink(w.Clock, delay: 0.05f, relay)).CreateClient(w)),
            new Device(w => link.CreateClient(w)),
        };
        devices[0].Net.RelayPass = RelayBattleTests.Pass("alice");
        devices[1].Net.RelayPass = RelayBattleTests.Pass("bob");
        foreach (var d in devices)
        {
            // Registered on both devices, because an object spawned by one is built as a copy on
            // the other.
            d.World.Assets.Register("Fighter", Fighter);
            d.World.Assets.Register("Referee", static w => { var go = w.CreateObject("Referee"); go.AddComponent<NetworkView>(); return go; });
        }
        devices[0].Net.ConnectToRelay();
        devices[1].Net.ConnectToRelay();
        // The link's delay of 0.05 s is three frames at 60 a second, so ten frames leave room for
        // a request and its answer before the next stage relies on them.
        Step(devices, 10);
        devices[0].Net.CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
        Step(devices, 10);
        devices[1].Net.JoinRandomOpenRoom();
        Step(devices, 10);
        var mine = devices[0].Net.Spawn("Fighter", Vector3.Zero, Quaternion.Identity);
        var theirs = devices[1].Net.Spawn("Fighter", Vector3.Zero, Quaternion.Identity);
        // A view that only carries calls streams nothing, but is looked at on every tick; and
        // enough streamed objects that one tick takes several messages.
        devices[0].Net.Spawn("Referee", Vector3.Zero, Quaternion.Identity);
        for (var i = 0; i < 40; i++) devices[0].Net.Spawn("Cube", new Vector3(i, 0f, 0f), Quaternion.Identity);
        Step(devices, 10);
        // The second device holds its own fighter and the copy of the first one's; IsMine tells
        // them apart.
        var copy = devices[1].World.AllComponents.OfType<Tally>().Single(t => !t.GetComponent<NetworkView>()!.IsMine);

        var view = mine.GetComponent<NetworkView>()!;
        var animators = new[] { mine.GetComponent<Animator>()!, theirs.GetComponent<Animator>()! };
        var frame = 0;
        // First-use costs, such as compiling methods and growing buffers, fall in frames 0 to 299,
        // before the measuring starts.
        Play(devices, mine, theirs, view, animators, ref frame, 300);
        // Counts this thread only, so the stepping has to stay on it. The difference is taken
        // before any assertion, whose own allocations would otherwise be included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(devices, mine, theirs, view, animators, ref frame, 600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Both players repeat their end on every tenth frame, 90 times each over 900 frames, yet
        // the relay must hand over a single report.
        Assert.Single(((ReportsTaken)relay.Reports).All);
        // The frames did the work: every call arrived in order, and the pose and parameters kept streaming.
        Step(devices, 30);
        // The frame counter stands at 900 after both runs, so the copy must have run 900 calls,
        // the last with 899. The extra steps let messages still under way arrive, with nothing new
        // changing the original.
        Assert.Equal((frame, frame - 1), (copy.Count, copy.Last));
        Assert.Equal(animators[0].GetFloat("speed"), copy.GetComponent<Animator>()!.GetFloat("speed"));
        Assert.Equal(animators[0].GetInteger("Attack"), copy.GetComponent<Animator>()!.GetInteger("Attack"));
        Assert.Equal(mine.Transform.Position, copy.Transform.Position);
        Assert.Empty(devices[0].Errors);
        Assert.Empty(devices[1].Errors);
    }

    /// <summary>
    /// Continues from the caller's frame and leaves it one past the last frame played, so call
    /// arguments run on without a gap between runs.
    /// </summary>
    private static void Play(Device[] devices, SceneObject mine, SceneObject theirs, NetworkView view, Animator[] animators, ref int frame, int frames)
    {
        for (var end = frame + frames; frame < end; frame++)
        {
            var t = frame * Frame;
            // Circles at radius 3, so the position differs on each frame and there is always a new
            // pose to stream.
            mine.Transform.Position = new Vector3(MathF.Sin(t), 0f, MathF.Cos(t)) * 3f;
            theirs.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(t, 0f, 0f);
            foreach (var a in animators)
            {
                a.SetFloat("speed", MathF.Abs(MathF.Sin(t)));
                // Goes through -1, 0, 1 and 2, holding each for 20 frames: frame 45 gives 45 / 20
                // = 2, then 2 % 4 - 1 = 1.
                a.SetInteger("Attack", frame / 20 % 4 - 1);
                a.SetBool("Gard", frame / 30 % 2 == 0);
            }
            view.RPC("RPC_Hit", RpcTarget.Others, frame);
            // An end now and then: a call and an end every frame would pass the allowance of messages a second.
            if (frame % 10 == 0)
            {
                // The two ends agree, one win and one loss, so neither contradicts the other.
                devices[0].Net.ReportBattleEnd(BattleResult.Win, 90, 100, 280);
                devices[1].Net.ReportBattleEnd(BattleResult.Lose, 0, 100, 280);
            }
            Step(devices, 1);
        }
    }

    /// <summary>
    /// Ticks the devices in turn within each frame, so their clocks stay together. Looping over an
    /// array creates no enumerator object, which keeps the stepping itself out of the measured
    /// bytes.
    /// </summary>
    private static void Step(Device[] devices, int frames)
    {
        for (var i = 0; i < frames; i++)
            foreach (var d in devices) d.World.Tick(Frame);
    }

    private static SceneObject Fighter(World world)
    {
        var idle = new AnimationClip("Idle", 1f, loop: true);
        var controller = new AnimatorController("Fighter");
        // Play sets Attack, Gard and speed by these names, so the strings must match on both
        // sides.
        controller.AddInt("Attack", -1);
        controller.AddBool("Gard");
        controller.AddFloat("speed");
        controller.AddTrigger("Hit");
        controller.AddState("Idle", idle);
        var go = world.CreateObject("Fighter");
        go.AddComponent<NetworkView>();
        go.AddComponent<NetworkTransformSync>();
        go.AddComponent(new Animator { Controller = controller });
        go.AddComponent<NetworkAnimatorSync>();
        go.AddComponent<Tally>();
        return go;
    }
}
