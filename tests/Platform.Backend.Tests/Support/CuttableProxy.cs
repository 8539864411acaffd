/*
 * Passes bytes both ways between loopback clients and one target endpoint. The constructor starts
 * an accept loop, which hands each client to its own forwarding task. Those tasks list their
 * sockets in a shared, locked list so that a cut can dispose them from another thread. The
 * listener stays open through a cut, so the port is unchanged after mending.
 */
using System.Net;
using System.Net.Sockets;

namespace Platform.Backend.Tests.Support;

/// <summary>
/// A loopback TCP forwarder to a database or Redis: cut, it drops every connection through it and
/// refuses new ones, as a network outage would; mended, it forwards again.
/// </summary>
public sealed class CuttableProxy : IDisposable
{
    private readonly IPEndPoint _target;
    /// <summary>
    /// Port 0 lets the system pick a free port, readable only once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _open = new();
    private volatile bool _cut;

    public CuttableProxy(IPEndPoint target)
    {
        _target = target;
        _listener.Start();
        _ = AcceptAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public void Cut()
    {
        // Set before the sockets are dropped, so a client that reconnects at once is turned away.
        _cut = true;
        lock (_open)
        {
            foreach (var c in _open) c.Dispose();
            _open.Clear();
        }
    }

    public void Mend() => _cut = false;

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        Cut();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                if (_cut)
                {
                    // While cut, a client's connect can still succeed; it then finds the
                    // connection closed.
                    client.Dispose();
                    continue;
                }
                _ = ForwardAsync(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task ForwardAsync(TcpClient client)
    {
        var server = new TcpClient();
        lock (_open)
        {
            _open.Add(client);
            _open.Add(server);
        }
        try
        {
            await server.ConnectAsync(_target, _stop.Token);
            // Either direction ending, even by a half-close, ends both.
            await Task.WhenAny(
                client.GetStream().CopyToAsync(server.GetStream(), _stop.Token),
                server.GetStream().CopyToAsync(client.GetStream(), _stop.Token));
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
        {
        }
        finally
        {
            client.Dispose();
            server.Dispose();
            lock (_open)
            {
                // Does nothing when a cut has already emptied the list.
                _open.Remove(client);
                _open.Remove(server);
            }
        }
    }
}
