namespace Platform.Net;

/// <summary>The room the client is in.</summary>
public sealed class Room
{
    private readonly NetworkClient _client;
    private readonly Dictionary<int, RoomPlayer> _byNumber = new();
    private readonly List<RoomPlayer> _ordered = new();
    private bool _isOpen;
    private bool _isVisible;

    internal Room(NetworkClient client, string name, int maxPlayers, bool isOpen, bool isVisible)
    {
        _client = client;
        Name = name;
        MaxPlayers = maxPlayers;
        _isOpen = isOpen;
        _isVisible = isVisible;
    }

    public string Name { get; }

    public int MaxPlayers { get; }

    public int PlayerCount => _byNumber.Count;

    /// <summary>Players by playerNumber number, the local one included.</summary>
    public IReadOnlyDictionary<int, RoomPlayer> Players => _byNumber;

    /// <summary>The lowest playerNumber number in the room.</summary>
    public int HostPlayerNumber => _ordered.Count > 0 ? _ordered[0].PlayerNumber : 0;

    /// <summary>An open room can be joined; closing it keeps anyone else out. Any player of the room may change it.</summary>
    public bool IsOpen
    {
        get => _isOpen;
        set
        {
            if (_isOpen == value) return;
            _isOpen = value;
            _client.SendRoomFlags(this);
        }
    }

    /// <summary>A visible room is found by random join.</summary>
    public bool IsVisible
    {
        get => _isVisible;
        set
        {
            if (_isVisible == value) return;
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
