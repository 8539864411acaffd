namespace Platform.Net.Relay;

/// <summary>One connected client as the relay knows it.</summary>
internal sealed class RelaySession
{
    public RelaySession(int clientId, string appVersion, double now, RelayOptions options)
    {
        ClientId = clientId;
        AppVersion = appVersion;
        Messages = new TokenBucket(options.MessageBurst, now);
        Bytes = new TokenBucket(options.ByteBurst, now);
        DropWindowStart = now;
    }

    public int ClientId { get; }

    public string AppVersion { get; }

    public string DisplayName { get; set; } = string.Empty;

    public PropertyTable Properties { get; } = new();

    public int PropertyBytes { get; set; }

    public RelayRoom? Room { get; set; }

    public int PlayerNumber { get; set; }

    public int ObjectCount { get; set; }

    public TokenBucket Messages;

    public TokenBucket Bytes;

    public double DropWindowStart { get; set; }

    public int DropsInWindow { get; set; }

    public bool Kicked { get; set; }
}
