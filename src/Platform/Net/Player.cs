namespace Platform.Net;

/// <summary>A player of the current room (or the local player outside rooms).</summary>
public sealed class Player
{
    private readonly NetworkClient _client;
    private string _nickName = string.Empty;

    internal Player(NetworkClient client, int actorNumber, bool isLocal)
    {
        _client = client;
        ActorNumber = actorNumber;
        IsLocal = isLocal;
    }

    /// <summary>The player's number in its room: the creator is 1, later joiners count up. 0 outside a room.</summary>
    public int ActorNumber { get; internal set; }

    public bool IsLocal { get; }

    /// <summary>The room's master: the player with the lowest actor number; it owns the scene's network views.</summary>
    public bool IsMasterClient => _client.CurrentRoom is { } room && room.MasterClientId == ActorNumber;

    /// <summary>The player's name. Only the local player's can be set; it reaches every player of the room.</summary>
    public string NickName
    {
        get => _nickName;
        set
        {
            if (!IsLocal) throw new InvalidOperationException("Only the local player's nickname can be set.");
            value ??= string.Empty;
            if (_nickName == value) return;
            _nickName = value;
            _client.SendNickName(value);
        }
    }

    /// <summary>The player's custom properties as this device knows them.</summary>
    public IReadOnlyDictionary<string, object?> CustomProperties => Properties;

    internal PropertyTable Properties { get; } = new();

    /// <summary>
    /// Merges <paramref name="propertiesToSet"/> into the local player's properties (a null value
    /// removes its key) and sends them to every player of the room, later joiners included.
    /// </summary>
    /// <returns>False when the player is not the local one (a player sets only its own properties) or a value is of an unsupported type.</returns>
    public bool SetCustomProperties(PropertyTable propertiesToSet) => _client.SetLocalProperties(this, propertiesToSet);

    internal void SetNickNameFromNetwork(string name) => _nickName = name;

    public override string ToString() => $"{NickName}({ActorNumber})";
}
