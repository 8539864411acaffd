namespace Platform.Net.Relay;

/// <summary>A room on the relay: its members in playerNumber order and its networked objects in creation order.</summary>
internal sealed class RelayRoom
{
    public RelayRoom(string name, string appVersion, int maxPlayers, bool isOpen, bool isVisible)
    {
        Name = name;
        AppVersion = appVersion;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        IsVisible = isVisible;
    }

    public string Name { get; }

    public string AppVersion { get; }

    public int MaxPlayers { get; }

    public bool IsOpen { get; set; }

    public bool IsVisible { get; set; }

    public int NextPlayerNumber { get; set; } = 1;

    public List<RelaySession> Members { get; } = new();

    public List<RelayObject> Objects { get; } = new();

    public Dictionary<int, RelayObject> ObjectsById { get; } = new();

    /// <summary>The member with the lowest playerNumber number (members are kept in playerNumber order).</summary>
    public int HostNumber => Members.Count > 0 ? Members[0].PlayerNumber : 0;

    public bool CanJoin(string appVersion) => IsOpen && IsVisible && Members.Count < MaxPlayers && AppVersion == appVersion;
}
