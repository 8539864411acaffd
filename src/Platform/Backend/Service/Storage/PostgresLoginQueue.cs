using System.Threading.Channels;
using Npgsql;
using Platform.Backend.Service.Sessions;

namespace Platform.Backend.Service.Storage;

/// <summary>
/// Logins bound for PostgreSQL go in groups: every login waiting when a writer is free is stored
/// by two statements in one batch (one round trip, one transaction), so a crowd signing in costs
/// the database a few transactions instead of one each. A group that fails is tried again one
/// login at a time, so a login fails only for a fault of its own.
/// </summary>
internal sealed class PostgresLoginQueue : IAsyncDisposable
{
    /// <summary>Groups in flight at once: while one waits for the database the next one gathers.</summary>
    private const int Writers = 4;

    private const int MaxGroup = 256;

    // Two new ids of one custom id in one group: the first is inserted, the second conflicts with it and is skipped.
    private const string CreatePlayers =
        "INSERT INTO players (id, custom_id, created_at) SELECT * FROM unnest(@ids, @customs, @nows) ON CONFLICT (custom_id) DO NOTHING";

    // Sees the players the statement before it inserted: a batch runs in one transaction. The LIMIT keeps
    // the planner from joining the whole players table: each login looks its player up in the index.
    private const string OpenSessions =
        "INSERT INTO sessions (id, secret_hash, player_id, expires_at) SELECT s.id, s.secret, p.id, s.expires "
        + "FROM unnest(@sessions, @secrets, @customs, @expires) AS s (id, secret, custom, expires) "
        + "CROSS JOIN LATERAL (SELECT id FROM players WHERE custom_id = s.custom LIMIT 1) AS p "
        + "RETURNING id, player_id";

    private readonly NpgsqlDataSource _dataSource;
    private readonly Channel<Login> _waiting = Channel.CreateUnbounded<Login>();
    private readonly Task[] _writers = new Task[Writers];

    public PostgresLoginQueue(NpgsqlDataSource dataSource)
    {
        _dataSource = dataSource;
        for (var i = 0; i < Writers; i++) _writers[i] = Task.Run(WriteGroupsAsync);
    }

    /// <summary>Signs in (and with <paramref name="createAccount"/> creates) the player of a custom id; null when there is none.</summary>
    public Task<LoginOutcome?> LoginAsync(string customId, bool createAccount, string newPlayerId, NewSession session, long expiresAt,
        long now, CancellationToken ct)
    {
        var login = new Login(customId, createAccount, newPlayerId, session, expiresAt, now);
        // Once queued it is stored whether or not the caller still waits: a login is kept or refused whole.
        if (!_waiting.Writer.TryWrite(login)) throw new ObjectDisposedException(nameof(PostgresLoginQueue));
        return login.Answer.Task.WaitAsync(ct);
    }

    /// <summary>Stores the logins already queued, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        _waiting.Writer.TryComplete();
        await Task.WhenAll(_writers);
    }

    private async Task WriteGroupsAsync()
    {
        var group = new List<Login>(MaxGroup);
        while (await _waiting.Reader.WaitToReadAsync())
        {
            while (group.Count < MaxGroup && _waiting.Reader.TryRead(out var login)) group.Add(login);
            if (group.Count == 0) continue;
            await StoreAsync(group);
            group.Clear();
        }
    }

    /// <summary>Stores the group and answers each of its logins; a failure of the group is taken apart login by login.</summary>
    private async Task StoreAsync(List<Login> group)
    {
        try
        {
            await WriteAsync(group);
        }
        catch (Exception e)
        {
            if (group.Count == 1)
            {
                group[0].Answer.TrySetException(e);
                return;
            }
            // Nothing of the group was kept; alone, each login meets only its own fault.
            foreach (var login in group) await StoreAsync([login]);
        }
    }

    private async Task WriteAsync(List<Login> group)
    {
        var created = new List<Login>(group.Count);
        foreach (var login in group)
            if (login.CreateAccount) created.Add(login);

        await using var connection = await _dataSource.OpenConnectionAsync();
        await using var batch = new NpgsqlBatch(connection);
        if (created.Count > 0)
            batch.BatchCommands.Add(Command(CreatePlayers,
                ("ids", Column(created, l => l.NewPlayerId)), ("customs", Column(created, l => l.CustomId)), ("nows", Column(created, l => l.Now))));
        batch.BatchCommands.Add(Command(OpenSessions,
            ("sessions", Column(group, l => l.Session.Id)), ("secrets", Column(group, l => l.Session.SecretHash)),
            ("customs", Column(group, l => l.CustomId)), ("expires", Column(group, l => l.ExpiresAt))));

        var players = new Dictionary<string, string>(group.Count, StringComparer.Ordinal);
        await using (var reader = await batch.ExecuteReaderAsync())
            while (await reader.ReadAsync())
                players[reader.GetString(0)] = reader.GetString(1);

        foreach (var login in group)
            login.Answer.TrySetResult(players.TryGetValue(login.Session.Id, out var player)
                // Player ids are drawn afresh for every login: the session is this login's new player's only when it created it.
                ? new LoginOutcome(player, login.CreateAccount && player == login.NewPlayerId)
                : null);
    }

    private static T[] Column<T>(List<Login> logins, Func<Login, T> value)
    {
        var column = new T[logins.Count];
        for (var i = 0; i < column.Length; i++) column[i] = value(logins[i]);
        return column;
    }

    private static NpgsqlBatchCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        var command = new NpgsqlBatchCommand(sql);
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command;
    }

    private sealed record Login(string CustomId, bool CreateAccount, string NewPlayerId, NewSession Session, long ExpiresAt, long Now)
    {
        public TaskCompletionSource<LoginOutcome?> Answer { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
