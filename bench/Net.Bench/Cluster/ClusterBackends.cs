using System.Net.Http.Json;
using Platform.Backend.Contracts;

namespace Net.Bench.Cluster;

/// <summary>The backends of the cluster as the players reach them: a sign-in each, then "where do I play" before each battle.</summary>
public sealed class ClusterBackends : IDisposable
{
    private readonly HttpClient[] _http;

    /// <remarks>The players' requests share a few connections: a backend takes 64 from one address at most.</remarks>
    public ClusterBackends(IReadOnlyList<Uri> addresses) =>
        _http = [.. addresses.Select(a => new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 32 }) { BaseAddress = a, Timeout = TimeSpan.FromSeconds(30) })];

    public int Count => _http.Length;

    /// <summary>A new account on backend <paramref name="backend"/>: its session ticket.</summary>
    public async Task<string> SignUpAsync(int backend)
    {
        var answer = await _http[backend].PostAsJsonAsync(BackendRoutes.Login, new LoginRequest(Guid.NewGuid().ToString("N"), true), BackendJsonContext.Default.LoginRequest);
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync(BackendJsonContext.Default.LoginResponse))!.SessionTicket;
    }

    /// <summary>Where the player of <paramref name="ticket"/> plays; null when the backend refused.</summary>
    public async Task<PlacementResponse?> PlaceAsync(int backend, string ticket, string appVersion)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, BackendRoutes.Placement)
        {
            Content = JsonContent.Create(new PlacementRequest(appVersion), BackendJsonContext.Default.PlacementRequest),
        };
        request.Headers.Authorization = new(BackendRoutes.TicketScheme, ticket);
        using var answer = await _http[backend].SendAsync(request);
        return answer.IsSuccessStatusCode ? await answer.Content.ReadFromJsonAsync(BackendJsonContext.Default.PlacementResponse) : null;
    }

    public void Dispose()
    {
        foreach (var h in _http) h.Dispose();
    }
}
