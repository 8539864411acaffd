using Platform.Backend.Contracts;
using Platform.Backend.Service;

namespace Server;

/// <summary>
/// <c>sessions revoke PLAYER_ID</c>: the operators' way to sign a player out everywhere, on the
/// database the server's own options name. The player's games sign in again at their next visit
/// of the home.
/// </summary>
public static class SessionsCommand
{
    /// <param name="args">What follows <c>sessions</c>: the action, the player id, then the server's options.</param>
    /// <returns>The exit code: 0 done, 1 the database failed, 2 a usage error (said on <paramref name="error"/>).</returns>
    public static async Task<int> RunAsync(string[] args, Func<string, string?> environment, TextWriter output, TextWriter error)
    {
        if (args is not ["revoke", var player, .. var rest] || !BackendLimits.IsValidName(player, BackendLimits.MaxUserDataKeyLength))
        {
            await error.WriteLineAsync("Usage: sessions revoke PLAYER_ID, then the server's options (--help lists them).");
            return 2;
        }
        BackendOptions options;
        try
        {
            options = ServerSettings.From(rest, environment).ToBackendOptions();
        }
        catch (ArgumentException e)
        {
            await error.WriteLineAsync(e.Message);
            return 2;
        }
        var where = BackendServer.DescribeStorage(options);
        try
        {
            var ended = await BackendSessions.RevokeAsync(options, player);
            await output.WriteLineAsync($"Ended {ended} session(s) of {player} in {where}.");
            return 0;
        }
        catch (Exception e)
        {
            await error.WriteLineAsync($"The sessions in {where} cannot be reached: {e.Message}");
            return 1;
        }
    }
}
