using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Platform.Backend.Service.Http;

/// <summary>
/// Bounds the connections one client address holds open: a newcomer past the bound is closed at
/// once, so one address (idle connections that never send a request) cannot take the
/// connections, or the process's file descriptors, that other addresses need. Trusted proxies
/// carry many clients and are not bound here.
/// </summary>
internal sealed class ConnectionLimits(int perAddress, IReadOnlyCollection<IPAddress> unbound)
{
    private readonly ConcurrentDictionary<IPAddress, int> _open = new();

    public async Task OnConnectionAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        var address = (connection.RemoteEndPoint as IPEndPoint)?.Address;
        if (address != null && address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address == null || unbound.Contains(address))
        {
            await next(connection);
            return;
        }
        if (_open.AddOrUpdate(address, 1, (_, n) => n + 1) > perAddress)
        {
            Leave(address);
            connection.Abort();
            return;
        }
        try
        {
            await next(connection);
        }
        finally
        {
            Leave(address);
        }
    }

    private void Leave(IPAddress address)
    {
        _open.AddOrUpdate(address, 0, (_, n) => n - 1);
        // Gone only while nobody else counts on it: an address with no connection takes no memory.
        _open.TryRemove(KeyValuePair.Create(address, 0));
    }
}
