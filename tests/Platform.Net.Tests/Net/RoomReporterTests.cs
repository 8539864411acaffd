/*
 * Hands a report to a RoomReporter and checks whether it is delivered, refused or sent again. Each
 * test takes a free port, polls the reporter's counters until the outcome shows, then looks at
 * what the listener received. FakeBackend serves one request at a time in a background loop and
 * chooses its answer by the number of posts kept so far, so its queue is both the record and the
 * place in the script.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Platform.Backend.Contracts;
using Platform.Net.Relay;

namespace Platform.Net.Tests.Net;

/// <summary>The relay's reports on their way to a backend played here by a bare HTTP listener on loopback.</summary>
public sealed class RoomReporterTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    private static readonly RoomReport Report = new("relay-1", [new("alice", BattleResult.Win), new("bob", BattleResult.Lose)], 80, 100, 25);

    [Fact]
    public async Task A_report_waits_while_the_backend_is_away_and_reaches_it_once_it_is_back_signed_as_the_relay()
    {
        var port = FreePort();
        await using var reporter = new RoomReporter(new Uri($"http://127.0.0.1:{port}/"), RelayBattleTests.Key,
            firstRetry: TimeSpan.FromMilliseconds(50), maxRetry: TimeSpan.FromMilliseconds(200));
        reporter.Report(Report);
        // Two retries with the report still pending show that an unreachable backend isn't taken
        // for a refusal.
        WaitFor(() => reporter.Retries >= 2);
        Assert.Equal(1, reporter.Pending);

        using var backend = new FakeBackend(port, HttpStatusCode.NoContent);
        WaitFor(() => reporter.Delivered == 1);

        // Just one entry, because the earlier attempts found no listener to record them.
        var (body, authorization) = Assert.Single(backend.Posts);
        Assert.Equal(ReportsTaken.Line(Report), ReportsTaken.Line(JsonSerializer.Deserialize(body, BackendJsonContext.Default.RoomReport)!));
        Assert.StartsWith(BackendRoutes.RelaySignatureScheme + " ", authorization);
        // Checked over the bytes as received, since a report serialized again might differ and no
        // longer match. The + 1 skips the space after the scheme.
        Assert.True(RoomReportSignature.IsValid(RelayBattleTests.Key, body, authorization[(BackendRoutes.RelaySignatureScheme.Length + 1)..]));
        Assert.Equal(0, reporter.Pending);
    }

    /// <summary>
    /// The number is how many posts it takes to settle the report: 503, 500, 204 makes three, and
    /// the first two count neither as delivered nor as refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { HttpStatusCode.NoContent }, 1, false)]
    [InlineData(new[] { HttpStatusCode.Unauthorized }, 1, true)] // signed with a key the backend does not hold: never taken
    [InlineData(new[] { HttpStatusCode.BadRequest }, 1, true)]
    [InlineData(new[] { HttpStatusCode.ServiceUnavailable, HttpStatusCode.InternalServerError, HttpStatusCode.NoContent }, 3, false)]
    [InlineData(new[] { HttpStatusCode.TooManyRequests, HttpStatusCode.NoContent }, 2, false)]
    public async Task Each_report_ends_once_taken_or_refused_and_only_the_backends_trouble_makes_it_go_again(HttpStatusCode[] answers, int posts, bool refused)
    {
        var port = FreePort();
        using var backend = new FakeBackend(port, answers);
        await using var reporter = new RoomReporter(new Uri($"http://127.0.0.1:{port}/"), RelayBattleTests.Key, firstRetry: TimeSpan.FromMilliseconds(20));
        reporter.Report(Report);
        // Pending reaches 0 on either ending, so one wait serves all cases and the counters tell
        // which ending it was.
        WaitFor(() => reporter.Pending == 0);

        Assert.Equal((refused ? 0 : 1, refused ? 1 : 0), (reporter.Delivered, reporter.Refused));
        Assert.Equal(posts, backend.Posts.Count);
    }

    /// <summary>
    /// The condition is tested before the clock, so one that holds passes even if it is seen late.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Deadline) Assert.Fail("The condition was not met in time.");
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// An HttpListener prefix needs a definite port, so the system is asked for one, which is
    /// released again on return.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>Answers each room report with the next of its answers (the last one from then on) and keeps what it was sent.</summary>
    private sealed class FakeBackend : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly HttpStatusCode[] _answers;

        public FakeBackend(int port, params HttpStatusCode[] answers)
        {
            _answers = answers;
            _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            _listener.Start();
            // Not awaited: the loop runs beside the test until Dispose closes the listener.
            _ = ServeAsync();
        }

        public ConcurrentQueue<(byte[] Body, string Authorization)> Posts { get; } = new();

        public void Dispose() => _listener.Close();

        private async Task ServeAsync()
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
                {
                    // Closing the listener makes the waiting call throw, which is the normal way
                    // out of the loop.
                    return;
                }
                using var body = new MemoryStream();
                await context.Request.InputStream.CopyToAsync(body);
                // Read before this post is added: with 503, 500, 204 the first request sees a
                // count of 0 and gets 503, the third gets 204, and Min keeps later ones there.
                var answer = _answers[Math.Min(Posts.Count, _answers.Length - 1)];
                // Queued before the answer goes out, so a test that sees the report settled finds
                // its post here. Requests to other paths are answered but don't advance the
                // script.
                if (context.Request.Url!.AbsolutePath == BackendRoutes.RoomReports) Posts.Enqueue((body.ToArray(), context.Request.Headers["Authorization"] ?? ""));
                context.Response.StatusCode = (int)answer;
                context.Response.Close();
            }
        }
    }
}
