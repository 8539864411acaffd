/*
 * Follows a waiting room from a real relay on loopback, through its registration in the Redis
 * directory, to the answer a signed-in player gets from the backend and from BackendRelayPlacer. A
 * second test runs the backend with no directory and checks the fallback to the configured relay
 * and the refusals. Progress comes from two polling helpers: Until ticks the game world so that
 * the network client advances, and Eventually rereads the directory until a heartbeat has brought
 * the expected state.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Tests.Support;
using Platform.Engine.Core;
using Platform.Net;
using Platform.Net.Directory;
using Platform.Net.Relay;

namespace Platform.Backend.Tests.RelayNodes;

/// <summary>
/// A relay node's registration with a real relay, and the backend's answer to where a player
/// plays: the directory's node and room, no node without a directory, and the refusals.
/// </summary>
public sealed class PlacementTests : IAsyncDisposable
{
    private readonly DirectoryFixture _fixture = new();

    [SkippableFact]
    public async Task A_registered_relay_lists_its_waiting_room_for_the_backend_to_give_and_leaves_with_it_when_it_stops()
    {
        var directory = await _fixture.OpenAsync();
        var registration = new DirectoryRegistration(directory);
        // The relay needs the registration as its listing when it is built, while the registration
        // needs the relay's port, which exists only after Start. Hence the order: create both,
        // start the relay, then start the registration.
        using var relay = new RelayServer(new RelayOptions { Listing = registration });
        Assert.True(relay.Start(IPAddress.Loopback, 0));
        registration.Start("127.0.0.1", relay.Port, ["1.0"], 50, () => RelayNodeReading.Of(relay));
        var host = new World();
        var net = new NetworkClient(host, new NetworkSettings { Port = relay.Port }) { AppVersion = "1.0" };
        net.ConnectToRelay();
        Until(host, () => net.IsConnected);
        net.CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
        Until(host, () => net.InRoom);
        var room = net.CurrentRoom!.Name;

        // Waits until the directory holds exactly one node and that node reports one room; before
        // then the pattern doesn't match and the read counts as not ready.
        var node = await Eventually(async () => (await directory.NodesAsync()) is [{ Reading.Rooms: 1 } n] ? n : null);
        // Capacity 50 is what the registration was given, and the one player is the host waiting
        // in its room.
        Assert.Equal((DirectoryNode.IdOf("127.0.0.1", relay.Port), 50, 1), (node.Id, node.Capacity, node.Reading.Players));
        Assert.Equal(["1.0"], node.Versions);
        await using (var backend = await TestBackend.StartAsync(Storage.SqliteMemory, o => o.Directory = directory))
        {
            var device = backend.NewDevice();
            device.SignUp("joiner");
            // This answer also claims the room, so the same question can't be given it twice.
            Assert.Equal(new PlacementResponse("127.0.0.1", relay.Port, room), device.Ok<PlacementResponse>((ok, fail) => device.Client.FindPlacement("1.0", ok, fail)));
            var placer = new BackendRelayPlacer(device.Client);
            // The only waiting room is now claimed, so the second answer names the same node with
            // a null room, meaning a new one is to be opened there.
            Assert.Equal(new RelayPlacement("127.0.0.1", relay.Port, null), device.Ok<RelayPlacement>((ok, _) => placer.Place("1.0", ok)));
            // The one node serves only version 1.0, so a player of 2.0 has nowhere to go and gets
            // a 503.
            var refusal = device.Refused<PlacementResponse>((ok, fail) => device.Client.FindPlacement("2.0", ok, fail));
            Assert.Equal((BackendErrorCode.ServiceUnavailable, 503), (refusal.Code, refusal.HttpStatus));
        }

        // Disposed explicitly and before the relay, because the checks that follow are about what
        // the registration leaves in Redis.
        await registration.DisposeAsync();
        Assert.Empty(await directory.NodesAsync());
        // Only the claim is left, and it expires with its hold.
        Assert.All(await _fixture.KeysAsync(), k => Assert.Contains(":dir:claim:", k));
        net.Disconnect();
    }

    [SkippableFact]
    public async Task Without_a_directory_the_answer_names_no_node_and_the_game_plays_on_its_relay_and_bad_questions_are_refused()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var device = backend.NewDevice();
        // Made before sign-up and used again after it, so the same placer must cope with both
        // states.
        var placer = new BackendRelayPlacer(device.Client);
        // Not signed in: the relay of the settings, as without a directory.
        Assert.Same(RelayPlacement.Configured, device.Ok<RelayPlacement>((ok, _) => placer.Place("1.0", ok)));
        device.SignUp("player");
        Assert.Equal(new PlacementResponse(null, 0, null), device.Ok<PlacementResponse>((ok, fail) => device.Client.FindPlacement("1.0", ok, fail)));
        // The backend now answers, but with no host; the placer turns that into the very same
        // Configured instance as when not signed in.
        Assert.Same(RelayPlacement.Configured, device.Ok<RelayPlacement>((ok, _) => placer.Place("1.0", ok)));
        // 65 ASCII characters; 33 characters that take 66 bytes in UTF-8, so a limit counted in
        // characters would see them as short; and a version ending in a control character.
        foreach (var version in new[] { new string('v', 65), "é".PadRight(33, 'é'), "1.0\n" })
            Assert.Equal(BackendErrorCode.InvalidRequest, device.Refused<PlacementResponse>((ok, fail) => device.Client.FindPlacement(version, ok, fail)).Code);

        using var http = new HttpClient { BaseAddress = backend.Server.Address };
        // A plain HTTP client sends no session ticket, so a well-formed question is still refused.
        var anonymous = await http.PostAsJsonAsync(BackendRoutes.Placement, new PlacementRequest("1.0"));
        Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
    }

    /// <summary>
    /// The client is driven by ticks of its world, so waiting without ticking would never meet the
    /// condition. Each pass advances 1/60 s of game time, and the deadline is measured in real
    /// time.
    /// </summary>
    private static void Until(World world, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < DirectoryFixture.Deadline, "not in time");
            world.Tick(1f / 60);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// A null from read means not yet. The deadline is checked after a failed read, so a value that
    /// is ready at once is returned without any delay.
    /// </summary>
    private static async Task<T> Eventually<T>(Func<Task<T?>> read) where T : class
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (await read() is { } value) return value;
            Assert.True(clock.Elapsed < DirectoryFixture.Deadline, "not in time");
            await Task.Delay(50);
        }
    }

    public ValueTask DisposeAsync() => _fixture.DisposeAsync();
}
