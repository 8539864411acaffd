using Platform.Backend.Tests.Support;
using Platform.Net.Directory;
using StackExchange.Redis;

namespace Platform.Backend.Tests.RelayNodes;

/// <summary>
/// Room directories over the test Redis under a key prefix of their own, and nodes registered
/// by hand (<see cref="RenewAsync"/>), so a test says when each heartbeat comes.
/// </summary>
public sealed class DirectoryFixture : IAsyncDisposable
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    private readonly List<RoomDirectory> _opened = new();

    public DirectoryFixture() => TestServices.Require(Storage.SqliteRedis);

    public string Prefix { get; } = "d" + Guid.NewGuid().ToString("N")[..12] + ":";

    public async Task<RoomDirectory> OpenAsync(TimeSpan? lapse = null, TimeSpan? hold = null)
    {
        var directory = await RoomDirectory.ConnectAsync(new RoomDirectoryOptions
        {
            Configuration = TestServices.Redis!,
            KeyPrefix = Prefix,
            Lapse = lapse ?? TimeSpan.FromSeconds(5),
            ClaimHold = hold ?? TimeSpan.FromSeconds(5),
        });
        _opened.Add(directory);
        return directory;
    }

    /// <summary>A node at 10.0.0.<paramref name="n"/>:7777 (ids only: nothing is sent there).</summary>
    public static DirectoryNode Node(int n, int players = 0, int capacity = 1000, params string[] versions) =>
        new(DirectoryNode.IdOf($"10.0.0.{n}", 7777), $"10.0.0.{n}", 7777, versions, capacity, new RelayNodeReading(players, 0, 0, 0, 0, 0, 0));

    /// <summary>A heartbeat of <paramref name="node"/> with these rooms of version 1.0 waiting.</summary>
    public static Task<bool> RenewAsync(RoomDirectory directory, DirectoryNode node, params string[] rooms) =>
        directory.RenewAsync(node, false, rooms.Select(r => KeyValuePair.Create(r, "1.0")).ToList());

    /// <summary>Every key of the directory's Redis under this fixture's prefix.</summary>
    public async Task<List<string>> KeysAsync()
    {
        await using var redis = await ConnectionMultiplexer.ConnectAsync(TestServices.Redis!);
        var server = redis.GetServer(redis.GetEndPoints()[0]);
        var keys = new List<string>();
        await foreach (var key in server.KeysAsync(pattern: Prefix + "*")) keys.Add(key!);
        return keys;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var d in _opened) await d.DisposeAsync();
        await TestServices.DeleteRedisKeysAsync(Prefix);
    }
}
