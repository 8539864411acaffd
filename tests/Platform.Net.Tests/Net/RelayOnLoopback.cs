using System.Diagnostics;
using System.Net;
using Platform.Net.Relay;

namespace Platform.Net.Tests.Net;

/// <summary>
/// The real relay on a free loopback port with real clients stepped in this process. Waits are
/// bounded by a generous deadline, never by a count of short sleeps, so a loaded machine only
/// makes a test slower.
/// </summary>
public sealed class RelayOnLoopback : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    private readonly List<Device> _devices = new();

    public RelayOnLoopback(RelayOptions? options = null)
    {
        Relay = new RelayServer(options ?? new RelayOptions { DisconnectTimeoutMs = 1000 });
        Assert.True(Relay.Start(IPAddress.Loopback, 0));
    }

    public RelayServer Relay { get; }

    public int Port => Relay.Port;

    /// <summary>Raw clients stepped by hand that should be serviced while waiting.</summary>
    public List<RawClient> Stepped { get; } = new();

    /// <summary>A device connected to the relay (or to <paramref name="port"/>), sending from <paramref name="from"/>, showing <paramref name="pass"/>.</summary>
    /// <param name="connectTimeoutMs">How long the library tries to connect; short, so a test of a refusal ends soon.</param>
    public Device Connect(string version = "1.0", int? port = null, string? from = null, string? pass = null, int connectTimeoutMs = 1000)
    {
        // Each device sends from an address of its own, as players' machines do, unless told otherwise.
        from ??= $"127.0.0.{10 + _devices.Count}";
        var d = new Device(w => new NetworkClient(w, new NetworkSettings { Port = port ?? Port, ConnectTimeoutMs = connectTimeoutMs, LocalAddress = from }), version);
        d.Net.RelayPass = pass;
        _devices.Add(d);
        d.Net.ConnectToRelay();
        WaitFor(() => d.Events.Lines.Count > 0);
        return d;
    }

    /// <summary>A device made by the test, stepped with the others from now on.</summary>
    public Device Add(Device device)
    {
        _devices.Add(device);
        return device;
    }

    /// <summary>Random join; on failure create a two-player room; a joiner that fills the room makes sure it is closed.</summary>
    public Device Match(string version = "1.0", string? from = null)
    {
        var d = Connect(version, from: from);
        d.Net.JoinRandomOpenRoom();
        WaitFor(() => d.Net.InRoom || d.Events.Has("join failed NoOpenRoom"));
        if (!d.Net.InRoom)
        {
            d.Net.CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
            WaitFor(() => d.Net.InRoom);
        }
        return d;
    }

    /// <summary>A device that creates an open room for <paramref name="maxPlayers"/>.</summary>
    public Device Host(int maxPlayers, string? from = null)
    {
        var d = Connect(from: from);
        d.Net.CreateRoom(null, new RoomOptions { MaxPlayers = maxPlayers });
        WaitFor(() => d.Net.InRoom);
        return d;
    }

    /// <summary>A host with a networked object in a room for two, joined by a bare client from <paramref name="from"/> (to be disposed by the caller) once it has the object.</summary>
    public (Device Host, RawClient Attacker, NetworkView View) HostWithAttacker(IPAddress from)
    {
        var host = Host(2);
        var attacker = new RawClient(Port, from: from);
        WaitFor(() => attacker.Connected);
        attacker.Send(WireMessages.JoinRandom());
        WaitFor(() => host.Events.Has("entered 2"));
        var view = host.Net.Spawn("Cube", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).GetComponent<Platform.Net.NetworkView>()!;
        WaitFor(() => attacker.HasReceived(109));
        return (host, attacker, view);
    }

    /// <summary>A device that joins a random open room.</summary>
    public Device Join(string? from = null)
    {
        var d = Connect(from: from);
        d.Net.JoinRandomOpenRoom();
        WaitFor(() => d.Net.InRoom);
        return d;
    }

    /// <summary>Steps every world (and the raw clients stepped by hand) until <paramref name="condition"/> holds, or fails at the deadline.</summary>
    public void WaitFor(Func<bool> condition, Func<string>? describe = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Deadline)
        {
            foreach (var d in _devices) d.World.Tick(Frame);
            foreach (var r in Stepped) r.Step();
            if (condition()) return;
            // Real time must pass for packets.
            Thread.Sleep(1);
        }
        Assert.Fail($"The condition was not met in time{(describe == null ? "" : $": {describe()}")}.");
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames at the game's pace in real time (60 a second; slower
    /// when the machine cannot keep up, never faster), calling <paramref name="beforeFrame"/> with
    /// each frame's number before every world steps it.
    /// </summary>
    public void RunAtGamePace(int frames, Action<int> beforeFrame)
    {
        var clock = Stopwatch.StartNew();
        var due = TimeSpan.Zero;
        for (var frame = 0; frame < frames; frame++)
        {
            beforeFrame(frame);
            foreach (var d in _devices) d.World.Tick(Frame);
            due += TimeSpan.FromSeconds(Frame);
            if (clock.Elapsed > due) due = clock.Elapsed;
            else Thread.Sleep(due - clock.Elapsed);
        }
    }

    public void Dispose()
    {
        foreach (var d in _devices) d.Net.Disconnect();
        Relay.Stop();
        foreach (var d in _devices) Assert.Empty(d.Errors);
    }
}
