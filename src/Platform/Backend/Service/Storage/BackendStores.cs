namespace Platform.Backend.Service.Storage;

/// <summary>The store that <see cref="BackendOptions"/> choose: PostgreSQL when a connection is set, the SQLite file otherwise.</summary>
internal static class BackendStores
{
    public static IBackendStore Open(BackendOptions options) =>
        options.PostgresConnectionString is { Length: > 0 } pg ? new PostgresBackendStore(pg) : new SqliteBackendStore(options.SqlitePath);

    /// <summary>Names where the data live, for the log: the SQLite file, or PostgreSQL's host and database (never its credentials).</summary>
    public static string Describe(BackendOptions options) =>
        options.PostgresConnectionString is { Length: > 0 } pg
            ? $"PostgreSQL {PostgresBackendStore.Describe(pg)}"
            : $"SQLite {Path.GetFullPath(options.SqlitePath)}";
}
