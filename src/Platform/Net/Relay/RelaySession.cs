namespace Platform.Net.Relay;

/// <summary>One connected client as the relay knows it.</summary>
internal sealed class RelaySession
{
    public RelaySession(int clientId, string appVersion, RelayAddress address, double now, RelayOptions options)
    {
        ClientId = clientId;
        AppVersion = appVersion;
        Address = address;
        ConnectedAt = now;
        DropWindowStart = now;
        Messages = new TokenBucket(options.MessageBurst, now);
        Bytes = new TokenBucket(options.ByteBurst, now);
    }

    public int ClientId { get; }

    public string AppVersion { get; }

    /// <summary>The client's IP address, whose limits it shares.</summary>
    public RelayAddress Address { get; }

    public double ConnectedAt { get; }

    public string DisplayName { get; set; } = string.Empty;

    public PropertyTable Properties { get; } = new();

    public int PropertyBytes { get; set; }

    public RelayRoom? Room { get; set; }

    /// <summary>Whether the client was ever in a room (the join time-out stops counting then).</summary>
    public bool HasJoined { get; set; }

    public int PlayerNumber { get; set; }

    public int ObjectCount { get; set; }

    public double DropWindowStart { get; set; }

    public int DropsInWindow { get; set; }

    /// <summary>The connection's own allowance, beside its address's.</summary>
    public TokenBucket Messages;

    public TokenBucket Bytes;

    /// <summary>Messages dropped for coming faster than the allowance, and how many of them the client was last told of, when.</summary>
    public int RateDrops;

    public int RateDropsTold { get; set; }

    public double RateDropsToldAt { get; set; } = double.NegativeInfinity;

    /// <summary>The relay decided to drop the client; nothing it sends counts any more.</summary>
    public bool Kicked => Volatile.Read(ref _kicked) != 0;

    private int _kicked;

    /// <summary>Marks the client dropped; true for the one caller that did it first.</summary>
    public bool TryKick() => Interlocked.Exchange(ref _kicked, 1) == 0;
}
