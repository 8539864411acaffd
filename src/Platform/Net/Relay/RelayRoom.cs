using System.Collections.Concurrent;
using Platform.Net.Protocol;

namespace Platform.Net.Relay;

/// <summary>
/// A room on the relay: its members in the order they joined, its host and its networked objects
/// in creation order. Changed under its lock; what calls and streams read (who is present, which
/// objects exist, who is host) can be read without it.
/// </summary>
internal sealed class RelayRoom
{
    public RelayRoom(string name, string appVersion, int maxPlayers, bool isOpen, bool isVisible, PropertyTable properties, int firstPlayerNumber)
    {
        Properties = properties;
        Name = name;
        AppVersion = appVersion;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        IsVisible = isVisible;
        NextPlayerNumber = firstPlayerNumber;
    }

    public string Name { get; }

    public string AppVersion { get; }

    public int MaxPlayers { get; }

    public bool IsOpen { get; set; }

    public bool IsVisible { get; set; }

    /// <summary>The room's own properties, fixed at its creation; random joins may ask for them.</summary>
    public PropertyTable Properties { get; }

    public List<RelaySession> Members { get; } = new();

    /// <summary>The members as an array replaced whole at each join and departure, for readers that hold no lock.</summary>
    public RelaySession[] Present => Volatile.Read(ref _present);

    private RelaySession[] _present = [];

    public void AddMember(RelaySession session)
    {
        Members.Add(session);
        Volatile.Write(ref _present, [.. Members]);
    }

    public void RemoveMember(RelaySession session)
    {
        Members.Remove(session);
        Volatile.Write(ref _present, [.. Members]);
    }

    /// <summary>The member that may open, close, show or hide the room and owns its scene objects: the creator, then the longest present.</summary>
    public RelaySession? Host { get; set; }

    public int HostNumber => Host?.PlayerNumber ?? 0;

    public List<RelayObject> Objects { get; } = new();

    public ConcurrentDictionary<int, RelayObject> ObjectsById { get; } = new();

    /// <summary>Whether a random join asking for <paramref name="maxPlayers"/> (0: any) and <paramref name="expected"/> may land here.</summary>
    public bool CanJoin(string appVersion, int maxPlayers, PropertyTable expected)
    {
        if (!IsOpen || !IsVisible || Members.Count >= MaxPlayers || AppVersion != appVersion || (maxPlayers != 0 && maxPlayers != MaxPlayers)) return false;
        foreach (var (key, value) in expected)
            if (!Properties.TryGetValue(key, out var held) || !Equals(held, value)) return false;
        return true;
    }

    /// <summary>
    /// The next joiner's number: numbers grow as players join, so the creator is 1 and a later
    /// joiner never takes a leaver's number; at the top of the range (where object numbers would
    /// overflow) the lowest number nobody holds is taken instead.
    /// </summary>
    public int TakePlayerNumber()
    {
        if (NextPlayerNumber <= WireLimits.MaxPlayerNumber) return NextPlayerNumber++;
        for (var n = 1; ; n++)
            if (!HasMember(n)) return n;
    }

    private int NextPlayerNumber { get; set; }

    private bool HasMember(int playerNumber)
    {
        for (var i = 0; i < Members.Count; i++)
            if (Members[i].PlayerNumber == playerNumber) return true;
        return false;
    }
}
