using System.Diagnostics;
using Platform.Net;
using static Platform.Backend.Tests.RelayNodes.DirectoryFixture;

namespace Platform.Backend.Tests.RelayNodes;

/// <summary>
/// The room directory in Redis: rooms claimed once each however many ask at once, new rooms on
/// the least-loaded node that serves the version, nodes whose heartbeats lapse taken out with
/// their rooms, and a claimed room listed again only once its joiner's hold is over.
/// </summary>
public sealed class RoomDirectoryTests : IAsyncDisposable
{
    private readonly DirectoryFixture _fixture = new();

    [SkippableFact]
    public async Task Joiners_asking_at_once_never_share_a_room_and_the_rest_open_rooms_on_the_least_loaded_nodes()
    {
        var directory = await _fixture.OpenAsync();
        var rooms = new Dictionary<string, string[]>
        {
            [Node(1).Id] = [.. Enumerable.Range(0, 20).Select(i => $"a{i}")],
            [Node(2).Id] = [.. Enumerable.Range(0, 20).Select(i => $"b{i}")],
            [Node(3).Id] = [.. Enumerable.Range(0, 10).Select(i => $"c {i}\n")],
        };
        for (var n = 1; n <= 3; n++) Assert.True(await RenewAsync(directory, Node(n), rooms[Node(n).Id]));
        // Two backends, a hundred joiners at once.
        var other = await _fixture.OpenAsync();
        var answers = await Task.WhenAll(Enumerable.Range(0, 100).Select(i => (i % 2 == 0 ? directory : other).PlaceAsync("1.0")));

        var claimed = answers.Where(a => a!.Room != null).Select(a => $"{a!.Host}:{a.Port}/{a.Room}").ToList();
        Assert.Equal(50, claimed.Count);
        Assert.Equal(rooms.SelectMany(r => r.Value.Select(room => $"{r.Key}/{room}")).Order(), claimed.Order());
        // Each placement counts on its node at once: claims 20, 20, 10, then the new rooms even them out.
        var nodes = (await directory.NodesAsync()).ToDictionary(n => n.Id, n => n.Reading.Players);
        Assert.Equal(100, nodes.Values.Sum());
        Assert.InRange(nodes.Values.Max() - nodes.Values.Min(), 0, 1);
        Assert.Null(await directory.PlaceAsync("1.0") is { Room: { } } left ? left : null);
    }

    [SkippableFact]
    public async Task A_new_room_goes_to_the_least_loaded_node_serving_the_version_and_a_full_node_takes_none()
    {
        var directory = await _fixture.OpenAsync();
        await RenewAsync(directory, Node(1, players: 0, capacity: 10, "1.0"));
        await RenewAsync(directory, Node(2, players: 5, capacity: 10));
        await RenewAsync(directory, Node(3, players: 20, capacity: 20));
        await directory.RenewAsync(Node(2, players: 5, capacity: 10), false, [KeyValuePair.Create("for-2.0", "2.0")]);

        Assert.Equal(new RelayPlacement("10.0.0.2", 7777, "for-2.0"), await directory.PlaceAsync("2.0"));
        Assert.Equal(new RelayPlacement("10.0.0.1", 7777, null), await directory.PlaceAsync("1.0"));
        Assert.Equal(new RelayPlacement("10.0.0.2", 7777, null), await directory.PlaceAsync("2.0"));
        // Node 2 is full now (5 + 5 placed), node 1 serves 1.0 alone, node 3 was full already.
        for (var i = 0; i < 3; i++) Assert.Equal("10.0.0.2", (await directory.PlaceAsync("2.0"))!.Host);
        Assert.Null(await directory.PlaceAsync("2.0"));
        Assert.Equal("10.0.0.1", (await directory.PlaceAsync("1.0"))!.Host);
    }

    [SkippableFact]
    public async Task A_node_whose_heartbeats_lapse_is_out_with_its_rooms_and_comes_back_afresh()
    {
        var directory = await _fixture.OpenAsync(lapse: TimeSpan.FromSeconds(2));
        await RenewAsync(directory, Node(1), "kept");
        await RenewAsync(directory, Node(2), "lost", "lost too");
        var clock = Stopwatch.StartNew();
        while ((await directory.NodesAsync()).Any(n => n.Id == Node(2).Id))
        {
            Assert.True(clock.Elapsed < Deadline, "node 2 never lapsed");
            await RenewAsync(directory, Node(1), "kept");
            await Task.Delay(100);
        }
        Assert.DoesNotContain(await _fixture.KeysAsync(), k => k.Contains(Node(2).Id));
        // Nobody is sent there any more: the waiting room of node 1, then new rooms on node 1 (renewed
        // just before, so a slow machine never lets it lapse too).
        await RenewAsync(directory, Node(1), "kept");
        Assert.Equal(new RelayPlacement("10.0.0.1", 7777, "kept"), await directory.PlaceAsync("1.0"));
        await RenewAsync(directory, Node(1));
        Assert.Equal(new RelayPlacement("10.0.0.1", 7777, null), await directory.PlaceAsync("1.0"));

        Assert.True(await RenewAsync(directory, Node(2), "new"));
        Assert.Equal(new RelayPlacement("10.0.0.2", 7777, "new"), await directory.PlaceAsync("1.0"));
    }

    [SkippableFact]
    public async Task A_claimed_room_stays_off_the_list_while_its_joiner_connects_and_returns_when_the_joiner_never_comes()
    {
        var hold = TimeSpan.FromSeconds(3);
        var directory = await _fixture.OpenAsync(hold: hold);
        await RenewAsync(directory, Node(1), "waiting");
        var clock = Stopwatch.StartNew();
        Assert.Equal("waiting", (await directory.PlaceAsync("1.0"))!.Room);
        // The node's next heartbeat still reports the room waiting (the joiner is on its way): not listed again yet.
        await RenewAsync(directory, Node(1), "waiting");
        Assert.Null((await directory.PlaceAsync("1.0"))!.Room);

        while (true)
        {
            Assert.True(clock.Elapsed < Deadline, "the room never came back");
            await RenewAsync(directory, Node(1), "waiting");
            if ((await directory.PlaceAsync("1.0"))!.Room == "waiting") break;
            await Task.Delay(100);
        }
        Assert.True(clock.Elapsed >= hold - TimeSpan.FromSeconds(0.1), $"listed again {clock.Elapsed.TotalSeconds:F1} s after the claim, before its hold was over");
    }

    public ValueTask DisposeAsync() => _fixture.DisposeAsync();
}
