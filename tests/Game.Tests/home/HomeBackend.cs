using Game.home;
using Platform.Backend.Contracts;
using Platform.Backend.Service;
using Platform.Backend.Service.Ledger;

namespace Game.Tests.home;

/// <summary>A real game backend on a free loopback port over a SQLite file of its own, removed at the end.</summary>
public sealed class HomeBackend : IAsyncDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("arena-home-backend-").FullName;

    private BackendOptions _options = null!;

    private HomeBackend() { }

    public BackendServer Server { get; private set; } = null!;

    public Uri Address => Server.Address;

    /// <summary>Starts a backend whose title data hold <paramref name="titleData"/>, with the game's statistic and name record declared.</summary>
    /// <param name="checksNames">False for a backend from before names were checked, which stores any text as a name.</param>
    /// <param name="ledger">The ledger that keeps the rate; none for a backend from before it, which stores the rate posted.</param>
    /// <param name="relayKey">The key the backend shares with a relay, which signs its room reports.</param>
    public static HomeBackend Start(Dictionary<string, string>? titleData = null, bool checksNames = true, LedgerOptions? ledger = null,
        RelayKey? relayKey = null)
    {
        var backend = new HomeBackend();
        var options = new BackendOptions
        {
            Port = 0,
            SqlitePath = Path.Combine(backend._folder, "backend.db"),
            Statistics = [TitleManager.RATE_RANKING],
            NameRecord = checksNames ? TitleManager.NAME_RECORD : null,
            Ledger = ledger,
            RelayKey = relayKey,
        };
        foreach (var (key, value) in titleData ?? new()) options.TitleData[key] = value;
        backend._options = options;
        backend.Server = BackendServer.StartAsync(options).GetAwaiter().GetResult();
        return backend;
    }

    /// <summary>
    /// Stops the backend and starts it again over the same data, keeping its rate in <paramref name="ledger"/>
    /// from then on, and when given taking room reports signed with <paramref name="relayKey"/>.
    /// </summary>
    public void Restart(LedgerOptions ledger, RelayKey? relayKey = null)
    {
        Server.StopAsync().GetAwaiter().GetResult();
        _options.Ledger = ledger;
        _options.RelayKey = relayKey ?? _options.RelayKey;
        Server = BackendServer.StartAsync(_options).GetAwaiter().GetResult();
    }

    public async ValueTask DisposeAsync()
    {
        await Server.StopAsync();
        Directory.Delete(_folder, recursive: true);
    }
}
