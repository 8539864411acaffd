/*
 * Times the database's own way of ranking a player, as a figure to hold the service's against. The
 * two public methods differ only in the connection they make. RunAsync gives each worker an open
 * connection with a prepared query, lets LoadRun drive them, then closes them. The players asked
 * for are ones Seeder wrote, so the store must already hold that many.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Backend.Bench;

/// <summary>
/// The baseline: a player's position asked straight of the database with a SQL COUNT of the
/// players with a higher value, each worker on a connection of its own. The statistics get the
/// index such a query wants, (name, value), made after the service's runs.
/// </summary>
internal static class CountBaseline
{
    private const string Index = "CREATE INDEX IF NOT EXISTS bench_rank ON statistics (name, value)";

    /// <summary>
    /// Only strictly higher values count, so ties share a number: among 90, 70, 70 and 50, both
    /// players with 70 get 1 and the best gets 0.
    /// </summary>
    private const string Position =
        "SELECT COUNT(*) FROM statistics WHERE name = @name AND value > (SELECT value FROM statistics WHERE player_id = @player AND name = @name)";

    public static Task<LoadRun.Figures> SqliteAsync(string path, int players, int workers, TimeSpan warmUp, TimeSpan duration) =>
        RunAsync(() => new SqliteConnection($"Data Source={path};Pooling=False"), players, workers, warmUp, duration);

    public static Task<LoadRun.Figures> PostgresAsync(string connectionString, int players, int workers, TimeSpan warmUp, TimeSpan duration) =>
        RunAsync(() => new NpgsqlConnection(connectionString), players, workers, warmUp, duration);

    private static async Task<LoadRun.Figures> RunAsync(Func<DbConnection> connect, int players, int workers, TimeSpan warmUp, TimeSpan duration)
    {
        var connections = new DbConnection[workers];
        var commands = new DbCommand[workers];
        for (var w = 0; w < workers; w++)
        {
            connections[w] = connect();
            await connections[w].OpenAsync();
            // Made before any worker prepares its query; in later rounds IF NOT EXISTS leaves it
            // alone.
            if (w == 0)
            {
                await using var index = connections[0].CreateCommand();
                index.CommandText = Index;
                await index.ExecuteNonQueryAsync();
            }
            commands[w] = connections[w].CreateCommand();
            commands[w].CommandText = Position;
            // Npgsql infers a parameter's type from its value, so both hold a string before
            // PrepareAsync. The player goes first because the loop below sets Parameters[0].
            Add(commands[w], "player", "");
            Add(commands[w], "name", Seeder.Statistic);
            await commands[w].PrepareAsync();
        }
        try
        {
            // LoadRun catches only HttpRequestException, so a database error ends its worker and
            // is thrown here once the other workers have ended.
            var figures = await LoadRun.RunAsync(workers, 1, warmUp, duration, async (w, clock) =>
            {
                commands[w].Parameters[0].Value = Seeder.PlayerId(Random.Shared.Next(players));
                var count = await commands[w].ExecuteScalarAsync();
                clock.Step(0);
                return count != null;
            });
            return figures[0];
        }
        finally
        {
            for (var w = 0; w < workers; w++)
            {
                await commands[w].DisposeAsync();
                await connections[w].DisposeAsync();
            }
        }
    }

    private static void Add(DbCommand command, string name, string value)
    {
        var p = command.CreateParameter();
        p.ParameterName = name;
        p.Value = value;
        command.Parameters.Add(p);
    }
}
