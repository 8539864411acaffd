using Platform.Backend.Contracts;
using Platform.Backend.Service.Storage;

namespace Platform.Backend.Service;

/// <summary>
/// The operators' access to the title data, straight in the database the options name (the
/// schema is created first when the database is new). A backend running on that database
/// answers the new values from its next request on.
/// </summary>
public static class BackendTitleData
{
    public static async Task<Dictionary<string, string>> ListAsync(BackendOptions options, CancellationToken ct = default)
    {
        await using var store = await BackendStores.OpenInitializedAsync(options, ct);
        return await store.GetTitleDataAsync(ct);
    }

    /// <exception cref="ArgumentException">The key or the value is outside <see cref="BackendLimits"/>.</exception>
    public static async Task SetAsync(BackendOptions options, string key, string value, CancellationToken ct = default)
    {
        Check(key, value);
        await using var store = await BackendStores.OpenInitializedAsync(options, ct);
        await store.SetTitleDataAsync(new Dictionary<string, string> { [key] = value }, ct);
    }

    /// <returns>False when the title data had no such key.</returns>
    public static async Task<bool> RemoveAsync(BackendOptions options, string key, CancellationToken ct = default)
    {
        CheckKey(key);
        await using var store = await BackendStores.OpenInitializedAsync(options, ct);
        return await store.RemoveTitleDataAsync(key, ct);
    }

    /// <exception cref="ArgumentException">The key or the value is outside <see cref="BackendLimits"/>.</exception>
    internal static void Check(string key, string value)
    {
        CheckKey(key);
        if (value.Length > BackendLimits.MaxTitleDataValueLength || !BackendLimits.IsStorableText(value))
            throw new ArgumentException($"A title-data value has at most {BackendLimits.MaxTitleDataValueLength} characters, with no NUL and no half of a character.");
    }

    private static void CheckKey(string key)
    {
        if (!BackendLimits.IsValidName(key, BackendLimits.MaxTitleDataKeyLength))
            throw new ArgumentException($"A title-data key has 1 to {BackendLimits.MaxTitleDataKeyLength} characters, none of them a control character.");
    }
}
