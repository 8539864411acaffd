namespace Platform.Net;

/// <summary>A player of the current room (or the local player outside rooms).</summary>
public sealed class RoomPlayer
{
    private readonly NetworkClient _client;
    private string _displayName = string.Empty;

    internal RoomPlayer(NetworkClient client, int playerNumber, bool isLocal)
    {
        _client = client;
        PlayerNumber = playerNumber;
        IsLocal = isLocal;
    }

    /// <summary>The player's number in its room: the creator is 1, later joiners count up. 0 outside a room.</summary>
    public int PlayerNumber { get; internal set; }

    public bool IsLocal { get; }

    /// <summary>The room's host: its creator, or the player present longest once the creator left; it owns the scene's network views.</summary>
    public bool IsRoomHost => _client.CurrentRoom is { } room && room.HostPlayerNumber == PlayerNumber;

    /// <summary>The player's name. Only the local player's can be set; it reaches every player of the room.</summary>
    public string DisplayName
    {
        get => _displayName;
        set
        {
            if (!IsLocal) throw new InvalidOperationException("Only the local player's display name can be set.");
            value ??= string.Empty;
            if (_displayName == value) return;
            _displayName = value;
            _client.SendDisplayName(value);
        }
    }

    /// <summary>The player's properties as this device knows them.</summary>
    public IReadOnlyDictionary<string, object?> Properties => KnownProperties;

    internal PropertyTable KnownProperties { get; } = new();

    /// <summary>
    /// Merges <paramref name="propertiesToSet"/> into the local player's properties (a null value
    /// removes its key) and sends them to every player of the room, later joiners included.
    /// </summary>
    /// <returns>False when the player is not the local one (a player sets only its own properties) or a value is of an unsupported type.</returns>
    public bool SetProperties(PropertyTable propertiesToSet) => _client.SetLocalProperties(this, propertiesToSet);

    internal void SetDisplayNameFromNetwork(string name) => _displayName = name;

    public override string ToString() => $"{DisplayName}({PlayerNumber})";
}
