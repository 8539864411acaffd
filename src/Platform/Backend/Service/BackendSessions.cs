using Platform.Backend.Service.Sessions;
using Platform.Backend.Service.Storage;

namespace Platform.Backend.Service;

/// <summary>
/// The operators' access to the sessions, straight in the database the options name: a
/// revocation ends every session of a player, and every backend process on that database
/// refuses their tickets within <see cref="SessionCache.Freshness"/>.
/// </summary>
public static class BackendSessions
{
    /// <returns>How many sessions the player had.</returns>
    public static async Task<int> RevokeAsync(BackendOptions options, string playerId, CancellationToken ct = default)
    {
        await using var store = await BackendStores.OpenInitializedAsync(options, ct);
        return await store.EndSessionsOfAsync(playerId, ct);
    }
}
