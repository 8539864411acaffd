namespace Platform.Net;

/// <summary>The room the client is in.</summary>
public sealed class Room
{
    private readonly NetworkClient _client;
    private readonly Dictionary<int, RoomPlayer> _byNumber = new();
    private readonly List<RoomPlayer> _ordered = new();
    private bool _isOpen;
    private bool _isVisible;

    internal Room(NetworkClient client, string name, int maxPlayers, bool isOpen, bool isVisible, int hostPlayerNumber, PropertyTable properties)
    {
        Properties = properties;
        _client = client;
        Name = name;
        MaxPlayers = maxPlayers;
        _isOpen = isOpen;
        _isVisible = isVisible;
        HostPlayerNumber = hostPlayerNumber;
    }

    public string Name { get; }

    public int MaxPlayers { get; }

    public int PlayerCount => _byNumber.Count;

    /// <summary>The room's own properties, fixed when it was made.</summary>
    public IReadOnlyDictionary<string, object?> Properties { get; }

    /// <summary>Players by playerNumber number, the local one included.</summary>
    public IReadOnlyDictionary<int, RoomPlayer> Players => _byNumber;

    /// <summary>The host's player number: the room's creator, and when the host leaves, the player present longest (the relay says who).</summary>
    public int HostPlayerNumber { get; internal set; }

    /// <summary>An open room can be joined; closing it keeps anyone else out. Only the host changes it; from anyone else the change is refused.</summary>
    public bool IsOpen
    {
        get => _isOpen;
        set
        {
            if (_isOpen == value || !_client.MayChangeFlags(this, nameof(IsOpen))) return;
            _isOpen = value;
            _client.SendRoomFlags(this);
        }
    }

    /// <summary>A visible room is found by random join. Only the host changes it.</summary>
    public bool IsVisible
    {
        get => _isVisible;
        set
        {
            if (_isVisible == value || !_client.MayChangeFlags(this, nameof(IsVisible))) return;
            _isVisible = value;
            _client.SendRoomFlags(this);
        }
    }

    /// <summary>Players in playerNumber order.</summary>
    internal List<RoomPlayer> Ordered => _ordered;

    internal void Add(RoomPlayer player)
    {
        _byNumber[player.PlayerNumber] = player;
        var i = 0;
        while (i < _ordered.Count && _ordered[i].PlayerNumber < player.PlayerNumber) i++;
        _ordered.Insert(i, player);
    }

    internal bool Remove(int playerNumber, out RoomPlayer? player)
    {
        if (!_byNumber.Remove(playerNumber, out player)) return false;
        _ordered.Remove(player);
        return true;
    }

    internal void SetFlagsFromNetwork(bool isOpen, bool isVisible)
    {
        _isOpen = isOpen;
        _isVisible = isVisible;
    }

    public override string ToString() => $"{Name} {PlayerCount}/{MaxPlayers}";
}
