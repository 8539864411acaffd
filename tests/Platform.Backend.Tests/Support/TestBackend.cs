using Platform.Backend.Service;

namespace Platform.Backend.Tests.Support;

/// <summary>
/// A backend on a free loopback port over data of its own (a SQLite file in a temporary folder,
/// or a PostgreSQL schema and Redis key prefix of its own), on a hand-moved clock.
/// </summary>
public sealed class TestBackend : IAsyncDisposable
{
    private readonly Storage _storage;
    private readonly string _name = "t" + Guid.NewGuid().ToString("N")[..12];
    private readonly string _folder;
    private readonly List<BackendServer> _servers = new();
    private readonly List<Device> _devices = new();
    private string? _postgres;

    private TestBackend(Storage storage)
    {
        _storage = storage;
        _folder = Path.Combine(Path.GetTempPath(), "arena-backend-tests", _name);
    }

    /// <summary>The statistics a test backend takes: the game's rate, and ten of the longest names a statistic may have.</summary>
    public static readonly string[] DeclaredStatistics =
        ["RateRanking", .. Enumerable.Range(0, 10).Select(i => ("S" + i).PadRight(Platform.Backend.Contracts.BackendLimits.MaxStatisticNameLength, 's'))];

    /// <summary>The record a test backend checks as a display name, as the game's is.</summary>
    public const string NameRecord = "Name";

    public ManualTime Time { get; } = new();

    /// <summary>The SQLite file of a <see cref="Storage.SqliteMemory"/> backend.</summary>
    public string SqlitePath => Path.Combine(_folder, "backend.db");

    /// <summary>The PostgreSQL schema of the other storages.</summary>
    public string? PostgresConnectionString => _postgres;

    /// <summary>The server started first.</summary>
    public BackendServer Server => _servers[0];

    public static async Task<TestBackend> StartAsync(Storage storage, Action<BackendOptions>? configure = null)
    {
        var backend = await CreateAsync(storage);
        await backend.StartServerAsync(configure);
        return backend;
    }

    /// <summary>The data of a backend, with no server started yet.</summary>
    public static async Task<TestBackend> CreateAsync(Storage storage)
    {
        TestServices.Require(storage);
        var backend = new TestBackend(storage);
        Directory.CreateDirectory(backend._folder);
        if (backend.OnPostgres) backend._postgres = await TestServices.NewPostgresSchemaAsync(backend._name);
        return backend;
    }

    /// <summary>Where the boards live: in Redis under this backend's own prefix, or in memory.</summary>
    public string? RedisPrefix => OnRedis ? _name + ":" : null;

    private bool OnPostgres => _storage is Storage.PostgresMemory or Storage.PostgresRedis;

    private bool OnRedis => _storage is Storage.PostgresRedis or Storage.SqliteRedis;

    /// <summary>
    /// The server program's options for these data, as an operator gives them: a flag for the
    /// file, the environment for the PostgreSQL and Redis connections.
    /// </summary>
    public (string[] Args, (string Name, string Value)[] Environment) ServerProgramOptions() =>
        (["--database", SqlitePath],
        [
            .. _postgres == null ? [] : new[] { ("BACKEND_POSTGRES", _postgres) },
            .. OnRedis ? new[] { ("BACKEND_REDIS", TestServices.Redis!), ("BACKEND_REDIS_PREFIX", RedisPrefix!) } : [],
        ]);

    /// <summary>One more server over the same data, as a second backend process would be.</summary>
    public async Task<BackendServer> StartServerAsync(Action<BackendOptions>? configure = null)
    {
        var options = new BackendOptions
        {
            Port = 0,
            SqlitePath = SqlitePath,
            PostgresConnectionString = _postgres,
            RedisConfiguration = OnRedis ? TestServices.Redis : null,
            RedisKeyPrefix = _name + ":",
            Time = Time,
            Statistics = [.. DeclaredStatistics],
            NameRecord = NameRecord,
        };
        configure?.Invoke(options);
        var server = await BackendServer.StartAsync(options);
        _servers.Add(server);
        return server;
    }

    /// <summary>Stops every server; the data stay for a new one.</summary>
    public async Task StopServersAsync()
    {
        foreach (var s in _servers) await s.StopAsync();
        _servers.Clear();
    }

    /// <summary>Empties the board index outside the database (Redis), as if it had been lost; boards in memory go with their server anyway.</summary>
    public async Task ForgetBoardsAsync()
    {
        if (OnRedis) await TestServices.DeleteRedisKeysAsync(_name + ":");
    }

    /// <summary>A device whose client talks to <paramref name="server"/> (the first server when null).</summary>
    public Device NewDevice(BackendServer? server = null)
    {
        var device = new Device((server ?? Server).Address);
        _devices.Add(device);
        return device;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var d in _devices) d.Dispose();
        await StopServersAsync();
        if (OnPostgres) await TestServices.DropPostgresSchemaAsync(_name);
        if (OnRedis) await TestServices.DeleteRedisKeysAsync(_name + ":");
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
