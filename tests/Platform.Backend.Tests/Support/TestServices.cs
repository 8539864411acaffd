using Npgsql;
using StackExchange.Redis;

namespace Platform.Backend.Tests.Support;

/// <summary>
/// The PostgreSQL and Redis that test.sh starts on loopback, named by ARENA_TEST_POSTGRES (a
/// connection string) and ARENA_TEST_REDIS (host:port). Under CI they must be there; a developer
/// without them gets those tests skipped.
/// </summary>
public static class TestServices
{
    public static string? Postgres => Environment.GetEnvironmentVariable("ARENA_TEST_POSTGRES") is { Length: > 0 } s ? s : null;

    public static string? Redis => Environment.GetEnvironmentVariable("ARENA_TEST_REDIS") is { Length: > 0 } s ? s : null;

    /// <summary>Fails under CI, skips elsewhere, when the services for <paramref name="storage"/> are not configured.</summary>
    public static void Require(Storage storage)
    {
        var needsPostgres = storage is Storage.PostgresMemory or Storage.PostgresRedis;
        var needsRedis = storage is Storage.PostgresRedis or Storage.SqliteRedis;
        if ((!needsPostgres || Postgres != null) && (!needsRedis || Redis != null)) return;
        const string why = "ARENA_TEST_POSTGRES and ARENA_TEST_REDIS are not set (./test.sh starts PostgreSQL and Redis on loopback and sets them)";
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail(why + "; under CI these tests must run.");
        Skip.If(true, why + ".");
    }

    /// <summary>A connection string to a schema of its own, created empty.</summary>
    public static async Task<string> NewPostgresSchemaAsync(string schema)
    {
        await using (var c = new NpgsqlConnection(Postgres))
        {
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
            await cmd.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(Postgres) { SearchPath = schema }.ToString();
    }

    public static async Task DropPostgresSchemaAsync(string schema)
    {
        await using var c = new NpgsqlConnection(Postgres);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", c);
        await cmd.ExecuteNonQueryAsync();
    }

    public static async Task DeleteRedisKeysAsync(string prefix)
    {
        await using var redis = await ConnectionMultiplexer.ConnectAsync(Redis!);
        var server = redis.GetServer(redis.GetEndPoints()[0]);
        var db = redis.GetDatabase();
        await foreach (var key in server.KeysAsync(pattern: prefix + "*")) await db.KeyDeleteAsync(key);
    }
}
