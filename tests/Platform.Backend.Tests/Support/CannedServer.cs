/*
 * Gives client tests a server whose reply is fixed in advance or never comes. The constructor
 * starts listening and launches the accept loop, which hands each connection to a task of its own,
 * so a silent connection does not hold up the next. Dispose cancels the token that all these tasks
 * share, which ends their waits.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Platform.Backend.Tests.Support;

/// <summary>A loopback TCP server that reads each request and sends back one fixed reply, or nothing at all.</summary>
public sealed class CannedServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Address can report it once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    /// <param name="reply">The raw HTTP answer; null to keep every connection open without a word.</param>
    public CannedServer(string? reply)
    {
        _listener.Start();
        _ = Serve(reply);
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task Serve(string? reply)
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                _ = Answer(client, reply);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task Answer(TcpClient client, string? reply)
    {
        using (client)
        {
            var stream = client.GetStream();
            var buffer = new byte[8192];
            try
            {
                // Returns as soon as the first bytes arrive; a client that closes without sending
                // gives zero bytes instead of an exception.
                await stream.ReadAtLeastAsync(buffer, 1, throwOnEndOfStream: false, _stop.Token);
                if (reply == null) await Task.Delay(Timeout.Infinite, _stop.Token);
                else await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException)
            {
            }
        }
    }
}
