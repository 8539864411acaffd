namespace Platform.Backend.Contracts;

/// <summary>The backend's HTTP routes. Every route but the login, health and readiness needs a session ticket.</summary>
public static class BackendRoutes
{
    /// <summary>The port a backend listens on when none is configured.</summary>
    public const int DefaultPort = 7778;

    /// <summary>GET, no ticket: answers 200 while the process serves HTTP at all (liveness).</summary>
    public const string Health = "/health";

    /// <summary>GET, no ticket: answers 200 when the backend can take requests (its storage and board index reachable), 503 otherwise.</summary>
    public const string Ready = "/ready";

    /// <summary>POST <see cref="LoginRequest"/>, answers <see cref="LoginResponse"/>.</summary>
    public const string Login = "/v1/login";

    /// <summary>DELETE: ends the session whose ticket the request carries (a sign-out); the ticket is refused from then on.</summary>
    public const string Session = "/v1/session";

    /// <summary>GET, answers <see cref="TitleDataResponse"/>.</summary>
    public const string TitleData = "/v1/title-data";

    /// <summary>PUT <see cref="UpdateStatisticsRequest"/> for the signed-in player.</summary>
    public const string Statistics = "/v1/statistics";

    /// <summary>GET <c>?statistic=NAME&amp;start=S&amp;max=N</c>, answers <see cref="LeaderboardResponse"/>.</summary>
    public const string Leaderboard = "/v1/leaderboard";

    /// <summary>GET <c>?statistic=NAME&amp;max=N</c>: the part of the board centred on the signed-in player, answers <see cref="LeaderboardResponse"/>.</summary>
    public const string LeaderboardAroundPlayer = "/v1/leaderboard/around-me";

    /// <summary>GET: a player's user data (all of one's own, only the public records of others), answers <see cref="UserDataResponse"/>.</summary>
    public const string PlayerData = "/v1/players/{playerId}/data";

    /// <summary>PUT <see cref="UpdateUserDataRequest"/> for the signed-in player.</summary>
    public const string OwnData = "/v1/players/me/data";

    /// <summary>The scheme of the Authorization header that carries the session ticket.</summary>
    public const string TicketScheme = "Bearer";

    public static string LeaderboardOf(string statistic, int start, int max) =>
        $"{Leaderboard}?statistic={Uri.EscapeDataString(statistic)}&start={start}&max={max}";

    public static string LeaderboardAroundPlayerOf(string statistic, int max) =>
        $"{LeaderboardAroundPlayer}?statistic={Uri.EscapeDataString(statistic)}&max={max}";

    public static string PlayerDataOf(string playerId) => $"/v1/players/{Uri.EscapeDataString(playerId)}/data";
}
