using System.Diagnostics;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Engine.Core;

namespace Game.Tests.home;

/// <summary>Puts other players on a backend's rate board, each signed up with a rate and, when given, a name.</summary>
public static class BoardSeeder
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    /// <summary>Answers the new player's id.</summary>
    public static string Player(HomeBackend backend, int rate, string? name)
    {
        var world = new World();
        using var client = new BackendClient(world, new BackendSettings { Address = backend.Address, Timeout = HangGuard });
        var id = Ask<LoginResult>(world, client, (ok, fail) => client.LoginWithCustomId(Guid.NewGuid().ToString("N"), true, ok, fail)).PlayerId;
        Ask<object>(world, client, (ok, fail) => client.UpdatePlayerStatistics([new StatisticValue("RateRanking", rate)], _ => ok(client), fail));
        if (name != null)
            Ask<object>(world, client, (ok, fail) =>
                client.UpdateUserData(new Dictionary<string, string> { ["Name"] = name }, UserDataPermission.Public, () => ok(client), fail));
        return id;
    }

    /// <summary>The rate board as the backend holds it, best first, read by a player signed up for it (at 0).</summary>
    public static List<(string Id, int Rate)> Board(HomeBackend backend)
    {
        var world = new World();
        using var client = new BackendClient(world, new BackendSettings { Address = backend.Address, Timeout = HangGuard });
        Ask<LoginResult>(world, client, (ok, fail) => client.LoginWithCustomId(Guid.NewGuid().ToString("N"), true, ok, fail));
        var board = Ask<LeaderboardResponse>(world, client, (ok, fail) => client.GetLeaderboard("RateRanking", 0, 100, ok, fail));
        return [.. board.Entries.Select(e => (e.PlayerId, e.Value))];
    }

    /// <summary>Asks the backend through <paramref name="client"/>, running the world's frames until the answer comes.</summary>
    public static T Ask<T>(World world, BackendClient client, Action<Action<T>, Action<BackendError>> request) where T : class
    {
        var (value, error) = Answer(world, client, request);
        Assert.True(error == null, $"refused: {error}");
        return value!;
    }

    /// <summary>The answer or the refusal of a request, as <see cref="Ask{T}"/> waits for it.</summary>
    public static (T? Value, BackendError? Error) Answer<T>(World world, BackendClient client, Action<Action<T>, Action<BackendError>> request) where T : class
    {
        T? value = null;
        BackendError? error = null;
        request(v => value = v, e => error = e);
        var guard = Stopwatch.StartNew();
        while (value == null && error == null)
        {
            Assert.True(client.WaitForAnswer(HangGuard - guard.Elapsed), "No backend answer.");
            world.Tick(1f / 60);
        }
        return (value, error);
    }
}
