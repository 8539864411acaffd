using System.Diagnostics;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Leaderboards;
using Platform.Backend.Service.Storage;

namespace Platform.Backend.Service.Moderation;

/// <summary>
/// An operator's hand on the running backend: the whole board with its hidden players, hiding
/// and showing a player, resetting a name and putting it back, the title data, the record of
/// every such change, and the health of the database and the board index.
/// </summary>
/// <remarks>
/// A change is stored first (with its record), then brought to the boards. Hiding and showing
/// go to the boards even when the store says the player was already so, so a change whose
/// board step failed takes effect when the operator tries again.
/// </remarks>
public sealed class BackendModeration
{
    /// <summary>Characters of an operator's name, as recorded with each change.</summary>
    public const int MaxOperatorNameLength = 64;

    /// <summary>Time a health check waits for the database or the board index.</summary>
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(2);

    private readonly IBackendStore _store;
    private readonly ILeaderboardIndex _index;
    private readonly BackendOptions _options;

    internal BackendModeration(IBackendStore store, ILeaderboardIndex index, BackendOptions options)
    {
        _store = store;
        _index = index;
        _options = options;
    }

    /// <summary>The first <paramref name="count"/> players of the whole board (hidden ones too), with their names and moderation.</summary>
    public async Task<List<RankingRow>> TopAsync(string statistic, int count, string nameRecord, CancellationToken ct = default)
    {
        var players = await _index.RangeAsync(statistic, 0, count);
        var hidden = await HiddenMarksAsync(ct);
        var ids = players.ConvertAll(p => p.PlayerId);
        var (names, resets) = await _store.GetNamesAsync(ids, nameRecord, ct);
        var rows = new List<RankingRow>(players.Count);
        var hiddenAbove = 0;
        for (var i = 0; i < players.Count; i++)
        {
            var id = players[i].PlayerId;
            var mark = hidden.GetValueOrDefault(id);
            rows.Add(new RankingRow(i, mark == null ? i - hiddenAbove : null, id, players[i].Value, names.GetValueOrDefault(id), mark,
                resets.GetValueOrDefault(id)));
            if (mark != null) hiddenAbove++;
        }
        return rows;
    }

    /// <summary>Every hidden player, in the order they were hidden.</summary>
    public async Task<List<HiddenPlayer>> HiddenAsync(string nameRecord, CancellationToken ct = default)
    {
        var hidden = await _store.GetHiddenPlayersAsync(ct);
        var (names, _) = await _store.GetNamesAsync(hidden.ConvertAll(h => h.PlayerId), nameRecord, ct);
        return hidden.ConvertAll(h => new HiddenPlayer(h.PlayerId, names.GetValueOrDefault(h.PlayerId), h.Mark));
    }

    /// <summary>Leaves the player out of every board game clients read, from the next request on.</summary>
    public async Task<ModerationResult> HideAsync(string playerId, string operatorName, CancellationToken ct = default)
    {
        var result = await _store.HidePlayerAsync(playerId, CheckOperator(operatorName), Now, ct);
        if (result != ModerationResult.NoSuchPlayer) await _index.HideAsync(playerId);
        return result;
    }

    /// <summary>Undoes <see cref="HideAsync"/>.</summary>
    public async Task<ModerationResult> ShowAsync(string playerId, string operatorName, CancellationToken ct = default)
    {
        var result = await _store.ShowPlayerAsync(playerId, CheckOperator(operatorName), Now, ct);
        if (result != ModerationResult.NoSuchPlayer) await _index.ShowAsync(playerId);
        return result;
    }

    /// <summary>Sets the player's name record to <paramref name="resetTo"/>; the name before is kept for <see cref="RestoreNameAsync"/>.</summary>
    /// <returns><see cref="ModerationResult.Unchanged"/> when the player has no name or has that one.</returns>
    public Task<ModerationResult> ResetNameAsync(string playerId, string nameRecord, string resetTo, string operatorName, CancellationToken ct = default) =>
        _store.ResetNameAsync(playerId, nameRecord, resetTo, CheckOperator(operatorName), Now, ct);

    /// <summary>Undoes <see cref="ResetNameAsync"/>, unless the player has chosen another name since.</summary>
    public Task<ModerationResult> RestoreNameAsync(string playerId, string nameRecord, string operatorName, CancellationToken ct = default) =>
        _store.RestoreNameAsync(playerId, nameRecord, CheckOperator(operatorName), Now, ct);

    public Task<Dictionary<string, string>> GetTitleDataAsync(CancellationToken ct = default) => _store.GetTitleDataAsync(ct);

    /// <summary>Sets one key of the title data, as the server program's <c>title-data set</c> does, and records who did.</summary>
    /// <exception cref="ArgumentException">The key or the value is outside <see cref="BackendLimits"/>.</exception>
    public Task SetTitleDataAsync(string key, string value, string operatorName, CancellationToken ct = default)
    {
        BackendTitleData.Check(key, value);
        return _store.SetTitleDataAsync(key, value, CheckOperator(operatorName), Now, ct);
    }

    /// <summary>The last <paramref name="count"/> changes operators made, newest first.</summary>
    public Task<List<OperatorAction>> RecentActionsAsync(int count, CancellationToken ct = default) => _store.GetRecentActionsAsync(count, ct);

    /// <summary>Pings the database and the board index, each within two seconds.</summary>
    public async Task<StorageHealth> CheckHealthAsync()
    {
        var (dbOk, dbMs, dbProblem) = await ProbeAsync(ct => _store.PingAsync(ct));
        var (boardOk, boardMs, boardProblem) = await ProbeAsync(ct => _index.PingAsync().WaitAsync(ct));
        return new StorageHealth(BackendStores.Describe(_options), dbOk, dbMs, dbProblem, _options.RedisConfiguration is { Length: > 0 },
            boardOk, boardMs, boardProblem);
    }

    /// <summary>Brings the boards' hidden players in step with the store's at start-up (adding only: a player another process shows meanwhile is shown there).</summary>
    internal async Task RestoreHiddenAsync(CancellationToken ct)
    {
        foreach (var (id, _) in await _store.GetHiddenPlayersAsync(ct)) await _index.HideAsync(id);
    }

    private async Task<Dictionary<string, ModerationMark>> HiddenMarksAsync(CancellationToken ct)
    {
        var marks = new Dictionary<string, ModerationMark>(StringComparer.Ordinal);
        foreach (var (id, mark) in await _store.GetHiddenPlayersAsync(ct)) marks[id] = mark;
        return marks;
    }

    // What went wrong is named by its kind only: a driver's message may carry a host name or a user.
    private static async Task<(bool Ok, double Milliseconds, string? Problem)> ProbeAsync(Func<CancellationToken, Task> ping)
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            using var timeout = new CancellationTokenSource(ProbeTimeout);
            await ping(timeout.Token);
            return (true, Stopwatch.GetElapsedTime(start).TotalMilliseconds, null);
        }
        catch (OperationCanceledException)
        {
            return (false, Stopwatch.GetElapsedTime(start).TotalMilliseconds, $"no answer within {ProbeTimeout.TotalSeconds:0} s");
        }
        catch (Exception e)
        {
            return (false, Stopwatch.GetElapsedTime(start).TotalMilliseconds, e.GetType().Name);
        }
    }

    private static string CheckOperator(string name) =>
        BackendLimits.IsValidName(name, MaxOperatorNameLength)
            ? name
            : throw new ArgumentException($"An operator's name has 1 to {MaxOperatorNameLength} characters, none of them a control character.");

    private long Now => _options.Time.GetUtcNow().ToUnixTimeMilliseconds();
}
