namespace Platform.Net.Relay;

/// <summary>A room on the relay: its members in actor order and its networked objects in creation order.</summary>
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

    public int NextActor { get; set; } = 1;

    public List<RelaySession> Members { get; } = new();

    public List<RelayObject> Objects { get; } = new();

    public Dictionary<int, RelayObject> ObjectsById { get; } = new();

    /// <summary>The member with the lowest actor number (members are kept in actor order).</summary>
    public int MasterActor => Members.Count > 0 ? Members[0].Actor : 0;

    public bool CanJoin(string appVersion) => IsOpen && IsVisible && Members.Count < MaxPlayers && AppVersion == appVersion;
}
