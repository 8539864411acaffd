namespace Platform.Backend.Service.Storage;

/// <summary>
/// The statements of one write, run inside its transaction. The store commits when the write's
/// work returns and keeps none of it when the work throws.
/// </summary>
internal abstract class SqlWrite
{
    /// <returns>The rows the statement changed.</returns>
    public abstract Task<int> ExecuteAsync(string sql, params (string Name, object Value)[] parameters);

    /// <summary>Runs a script of several statements (a migration), which is not kept prepared.</summary>
    public abstract Task RunScriptAsync(string script);

    /// <returns>The first column of the first row, or null when there is none.</returns>
    public abstract Task<object?> ScalarAsync(string sql, params (string Name, object Value)[] parameters);

    /// <returns>The columns of the first row, or null when there is none.</returns>
    public abstract Task<object[]?> RowAsync(string sql, params (string Name, object Value)[] parameters);
}
