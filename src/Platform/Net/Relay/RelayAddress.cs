using System.Net;

namespace Platform.Net.Relay;

/// <summary>
/// What the relay keeps per IP address: its connections and its rate limits (a connection's
/// allowance times the connections it holds), which outlive any one connection so that
/// reconnecting starts no fresh allowance.
/// </summary>
internal sealed class RelayAddress
{
    public RelayAddress(IPAddress address, double now, RelayOptions options)
    {
        Address = address;
        Messages = new TokenBucket(options.MessageBurst, now);
        Bytes = new TokenBucket(options.ByteBurst, now);
        Openings = new TokenBucket(options.MaxConnectionsPerAddress, now);
        LastUsed = now;
    }

    public IPAddress Address { get; }

    public int Connections { get; set; }

    /// <summary>When the last connection of the address ended (or began).</summary>
    public double LastUsed { get; set; }

    public TokenBucket Messages;

    public TokenBucket Bytes;

    /// <summary>New connections: a burst of the address's connection limit, then a few a second.</summary>
    public TokenBucket Openings;
}
