/*
 * Checks what a starting backend does with a database whose schema version is missing or too new.
 * Each test signs up a player, stops the servers, changes the version table through ExecuteAsync
 * and starts a server again on the same database.
 */
using Microsoft.Data.Sqlite;
using Platform.Backend.Client;
using Platform.Backend.Tests.Support;

namespace Platform.Backend.Tests.Service;

public sealed class SchemaTests
{
    [Fact]
    public async Task A_database_from_before_the_schema_had_a_version_is_migrated_keeping_its_players()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var id = backend.NewDevice().SignUp("early");
        await backend.StopServersAsync();
        await ExecuteAsync(backend, "DROP TABLE schema_version");

        await backend.StartServerAsync();
        var device = backend.NewDevice();
        // With the create flag off, the login succeeds only if the player came through the
        // migration.
        Assert.Equal(id, device.Ok<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId(CustomIds.Of("early"), false, ok, fail)).PlayerId);
    }

    [Fact]
    public async Task A_database_of_a_newer_backend_is_refused_at_start_and_left_as_it_is()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        backend.NewDevice().SignUp("later");
        await backend.StopServersAsync();
        await ExecuteAsync(backend, "UPDATE schema_version SET version = 99");

        await Assert.ThrowsAsync<NotSupportedException>(() => backend.StartServerAsync());
        // The refused start must leave both the version and the one player as they were. SQLite
        // returns integers as long, hence the L.
        Assert.Equal(99L, await ExecuteAsync(backend, "SELECT version FROM schema_version"));
        Assert.Equal(1L, await ExecuteAsync(backend, "SELECT COUNT(*) FROM players"));
    }

    /// <summary>
    /// Returns the first column of the first row, or null for a statement without rows, so it
    /// serves changes and queries alike. Without pooling, disposing the connection really closes
    /// the database file.
    /// </summary>
    private static async Task<object?> ExecuteAsync(TestBackend backend, string sql)
    {
        await using var c = new SqliteConnection($"Data Source={backend.SqlitePath};Pooling=False");
        await c.OpenAsync();
        await using var cmd = new SqliteCommand(sql, c);
        return await cmd.ExecuteScalarAsync();
    }
}
