/*
 * Runs the server in its own process under a file limit of 1024 and points 2048 silent TCP
 * connections at its backend port. While those sockets are still held open, a player coming from
 * another loopback address signs up, writes a statistic and reads it back. The sockets are
 * released in the finally block, and only then is the server asked to stop and its exit code
 * checked.
 */
using System.Net;
using System.Net.Sockets;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Tests.Support;

namespace Platform.Backend.Tests.Hosting;

public sealed class ConnectionFloodTests
{
    /// <summary>Twice the server's file limit, all from one address, none of them sending a byte.</summary>
    private const int FileLimit = 1024;

    private const int IdleConnections = 2 * FileLimit;

    [SkippableTheory]
    [InlineData(Storage.SqliteMemory)]
    [InlineData(Storage.PostgresRedis)]
    public async Task Idle_connections_past_the_file_limit_from_one_address_leave_the_server_running_and_serving_other_addresses(Storage storage)
    {
        await using var data = await TestBackend.CreateAsync(storage);
        var (options, environment) = data.ServerProgramOptions();
        using var server = ServerProcess.Start(
            ["--relay-address", "127.0.0.1", "--relay-port", "0", "--backend-address", "127.0.0.1", "--backend-port", "0", "--rate-limit", "0", .. options],
            environment, FileLimit);
        // Port 0 lets the system pick a free port, so the real number is known only from the line
        // the server prints.
        var port = int.Parse(server.WaitForLine(@"Backend listening on 127\.0\.0\.1:(\d+)").Groups[1].Value);

        var idle = new List<Socket>(IdleConnections);
        try
        {
            for (var i = 0; i < IdleConnections; i++)
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                // Listed before binding and connecting, so the finally block disposes it even if a
                // later step throws.
                idle.Add(socket);
                socket.Bind(new IPEndPoint(IPAddress.Parse("127.0.0.2"), 0));
                try
                {
                    await socket.ConnectAsync(IPAddress.Loopback, port);
                }
                catch (SocketException)
                {
                    // Refused before the server saw it: the listen queue is full.
                }
            }

            using var other = new Device(new Uri($"http://127.0.0.1:{port}/"));
            other.SignUp("from-another-address");
            other.Ok((ok, fail) => other.Backend.UpdatePlayerStatistics([new StatisticValue("RateRanking", 5)], ok, fail));
            Assert.Equal(5, other.Ok<LeaderboardResponse>((ok, fail) => other.Backend.GetLeaderboard("RateRanking", 0, 15, ok, fail)).Entries.Single().Value);
            Assert.True(server.IsRunning);
        }
        finally
        {
            foreach (var socket in idle) socket.Dispose();
        }
        server.Terminate();
        Assert.Equal(0, await server.WaitForExitAsync());
    }
}
