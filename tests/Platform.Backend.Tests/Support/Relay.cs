using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Platform.Backend.Contracts;

namespace Platform.Backend.Tests.Support;

/// <summary>The relay's side of the backend as the tests play it: room reports, signed as the relay signs them.</summary>
public static class Relay
{
    /// <summary>The winner's full hit points in the reports made here.</summary>
    public const int FullHp = 100;

    public static RoomReport Win(string winner, string loser, int winnerHp = 50, int fightSeconds = 100) =>
        new(Guid.NewGuid().ToString("N"), [new(winner, BattleResult.Win), new(loser, BattleResult.Lose)], winnerHp, FullHp, fightSeconds);

    public static byte[] Body(RoomReport report) => Encoding.UTF8.GetBytes(JsonSerializer.Serialize(report, BackendJsonContext.Default.RoomReport));

    /// <summary>Sends <paramref name="body"/> signed with <paramref name="key"/> (none when null) and answers the status.</summary>
    public static async Task<HttpStatusCode> SendAsync(Uri backend, byte[] body, RelayKey? key, string? signature = null)
    {
        using var http = new HttpClient { BaseAddress = backend };
        using var request = new HttpRequestMessage(HttpMethod.Post, BackendRoutes.RoomReports) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        signature ??= key == null ? null : RoomReportSignature.Sign(key, body);
        if (signature != null) request.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.RelaySignatureScheme, signature);
        using var answer = await http.SendAsync(request);
        return answer.StatusCode;
    }

    public static Task<HttpStatusCode> ReportAsync(Uri backend, RelayKey key, RoomReport report) => SendAsync(backend, Body(report), key);
}
