namespace Platform.Backend.Service.Storage;

/// <summary>The store that <see cref="BackendOptions"/> choose: PostgreSQL when a connection is set, the SQLite file otherwise.</summary>
internal static class BackendStores
{
    public static IBackendStore Open(BackendOptions options) =>
        options.PostgresConnectionString is { Length: > 0 } pg ? new PostgresBackendStore(pg) : new SqliteBackendStore(options.SqlitePath);

    /// <summary>The store, its schema brought to this backend's version: for the operators' commands.</summary>
    public static async Task<IBackendStore> OpenInitializedAsync(BackendOptions options, CancellationToken ct)
    {
        var store = Open(options);
        try
        {
            await store.InitializeAsync(ct);
            return store;
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>Names where the data live, for the log: the SQLite file, or PostgreSQL's host and database (never its credentials).</summary>
    public static string Describe(BackendOptions options) =>
        options.PostgresConnectionString is { Length: > 0 } pg
            ? $"PostgreSQL {PostgresBackendStore.Describe(pg)}"
            : $"SQLite {Path.GetFullPath(options.SqlitePath)}";
}
