using Game.home;
using Platform.Backend.Service;

namespace Game.Tests.home;

/// <summary>A real game backend on a free loopback port over a SQLite file of its own, removed at the end.</summary>
public sealed class HomeBackend : IAsyncDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("arena-home-backend-").FullName;

    private HomeBackend() { }

    public BackendServer Server { get; private set; } = null!;

    public Uri Address => Server.Address;

    /// <summary>Starts a backend whose title data hold <paramref name="titleData"/>, with the game's statistic and name record declared.</summary>
    /// <param name="checksNames">False for a backend from before names were checked, which stores any text as a name.</param>
    public static HomeBackend Start(Dictionary<string, string>? titleData = null, bool checksNames = true)
    {
        var backend = new HomeBackend();
        var options = new BackendOptions
        {
            Port = 0,
            SqlitePath = Path.Combine(backend._folder, "backend.db"),
            Statistics = [TitleManager.RATE_RANKING],
            NameRecord = checksNames ? TitleManager.NAME_RECORD : null,
        };
        foreach (var (key, value) in titleData ?? new()) options.TitleData[key] = value;
        backend.Server = BackendServer.StartAsync(options).GetAwaiter().GetResult();
        return backend;
    }

    public async ValueTask DisposeAsync()
    {
        await Server.StopAsync();
        Directory.Delete(_folder, recursive: true);
    }
}
