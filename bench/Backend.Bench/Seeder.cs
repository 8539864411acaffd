/*
 * Builds the same set of players in either database, replacing what was there. The store classes
 * create the tables first, then rows are written past them in bulk. Ids, custom ids and rates are
 * pure functions of the player's number, so the load, the count baseline and the in-memory
 * benchmark can name any player without reading the store.
 */
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;
using Platform.Backend.Service.Storage;

namespace Backend.Bench;

/// <summary>
/// Fills an empty store with players that each have a rate and a public name: SQLite through
/// prepared inserts in one transaction, PostgreSQL through binary COPY.
/// </summary>
internal static class Seeder
{
    /// <summary>
    /// Goes unescaped into the SQL text of the SQLite insert, so it must hold no quote.
    /// </summary>
    public const string Statistic = "RateRanking";

    public static string CustomId(int i) => i.ToString("D32");

    /// <summary>
    /// Sixteen upper-case hex digits: 255 becomes 00000000000000FF.
    /// </summary>
    public static string PlayerId(int i) => i.ToString("X16");

    /// <summary>
    /// Scatters neighbouring numbers over 0 to 4999. The product is a long, of which the cast keeps
    /// the low 32 bits: 1 gives 2654435761 and so 761, 2 wraps to 1013904226 and gives 4226. Above
    /// 5000 players, some must share a value.
    /// </summary>
    public static int Rate(int i) => (int)((uint)(i * 2654435761u) % 5000);

    public static async Task SqliteAsync(string path, int players)
    {
        // The side files go too, as an old write-ahead log does not belong to the new database.
        // Missing files are no error, but the folder must exist.
        foreach (var f in new[] { path, path + "-wal", path + "-shm" }) File.Delete(f);
        await using (var store = new SqliteBackendStore(path)) await store.InitializeAsync(CancellationToken.None);
        await using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        await c.OpenAsync();
        // Spares the waits for the disk. It holds for this connection only, and SQLite does not
        // let it change inside a transaction, so it comes first.
        await using (var pragma = new SqliteCommand("PRAGMA synchronous = OFF", c)) await pragma.ExecuteNonQueryAsync();
        await using var tx = c.BeginTransaction();
        var player = Prepared(c, tx, "INSERT INTO players (id, custom_id, created_at) VALUES ($a, $b, 0)", 2);
        var statistic = Prepared(c, tx, $"INSERT INTO statistics (player_id, name, value, updated_at) VALUES ($a, '{Statistic}', $b, 0)", 2);
        var name = Prepared(c, tx, "INSERT INTO user_data (player_id, data_key, data_value, is_public, updated_at) VALUES ($a, 'Name', $b, 1, 0)", 2);
        for (var i = 0; i < players; i++)
        {
            var id = PlayerId(i);
            Run(player, id, CustomId(i));
            Run(statistic, id, Rate(i));
            Run(name, id, "Player" + i);
        }
        // Without the commit, disposing the transaction would undo every insert.
        tx.Commit();
    }

    public static async Task PostgresAsync(string connectionString, int players)
    {
        await using (var store = new PostgresBackendStore(connectionString)) await store.InitializeAsync(CancellationToken.None);
        await using var c = new NpgsqlConnection(connectionString);
        await c.OpenAsync();
        // Named in one statement, the tables can be emptied even where they refer to each other.
        await using (var truncate = new NpgsqlCommand("TRUNCATE players, sessions, statistics, user_data, title_data", c))
            await truncate.ExecuteNonQueryAsync();
        // A connection carries one COPY at a time, so each import is closed before the next
        // begins. Binary COPY converts nothing: 0L is a long because the .NET type must fit the
        // column.
        await using (var copy = await c.BeginBinaryImportAsync("COPY players (id, custom_id, created_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < players; i++)
                await copy.WriteRowAsync(default, PlayerId(i), CustomId(i), 0L);
            // Disposing an import that was not completed cancels it.
            await copy.CompleteAsync();
        }
        await using (var copy = await c.BeginBinaryImportAsync("COPY statistics (player_id, name, value, updated_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < players; i++)
                await copy.WriteRowAsync(default, PlayerId(i), Statistic, Rate(i), 0L);
            await copy.CompleteAsync();
        }
        await using (var copy = await c.BeginBinaryImportAsync("COPY user_data (player_id, data_key, data_value, is_public, updated_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < players; i++)
                await copy.WriteRowAsync(default, PlayerId(i), "Name", "Player" + i, 1, 0L);
            await copy.CompleteAsync();
        }
        // Gives the query planner figures for the new rows instead of leaving it with those from
        // before the load.
        await using var analyze = new NpgsqlCommand("ANALYZE", c);
        await analyze.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Takes one or two parameters, $a then $b, the order in which Run sets them by position.
    /// </summary>
    private static SqliteCommand Prepared(SqliteConnection c, SqliteTransaction tx, string sql, int parameters)
    {
        var cmd = new SqliteCommand(sql, c, tx);
        for (var p = 0; p < parameters; p++) cmd.Parameters.Add(new SqliteParameter(p == 0 ? "$a" : "$b", null));
        cmd.Prepare();
        return cmd;
    }

    private static void Run(SqliteCommand cmd, object a, object b)
    {
        cmd.Parameters[0].Value = a;
        cmd.Parameters[1].Value = b;
        cmd.ExecuteNonQuery();
    }
}
