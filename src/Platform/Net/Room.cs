namespace Platform.Net;

/// <summary>The room the client is in.</summary>
public sealed class Room
{
    private readonly NetworkClient _client;
    private readonly Dictionary<int, Player> _byActor = new();
    private readonly List<Player> _ordered = new();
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

    public int PlayerCount => _byActor.Count;

    /// <summary>Players by actor number, the local one included.</summary>
    public IReadOnlyDictionary<int, Player> Players => _byActor;

    /// <summary>The lowest actor number in the room.</summary>
    public int MasterClientId => _ordered.Count > 0 ? _ordered[0].ActorNumber : 0;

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

    /// <summary>Players in actor order.</summary>
    internal List<Player> Ordered => _ordered;

    internal void Add(Player player)
    {
        _byActor[player.ActorNumber] = player;
        var i = 0;
        while (i < _ordered.Count && _ordered[i].ActorNumber < player.ActorNumber) i++;
        _ordered.Insert(i, player);
    }

    internal bool Remove(int actorNumber, out Player? player)
    {
        if (!_byActor.Remove(actorNumber, out player)) return false;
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
