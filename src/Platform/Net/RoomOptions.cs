namespace Platform.Net;

/// <summary>Options of a room: those it is made with, and those a random join asks for.</summary>
public sealed class RoomOptions
{
    /// <summary>The players a room is made for when none is said (the relay's own ceiling may be lower).</summary>
    public const int DefaultMaxPlayers = 16;

    /// <summary>
    /// Most players at once; 0 means the relay's ceiling (16 unless the relay says otherwise). A
    /// random join that names a number finds only rooms made for that many.
    /// </summary>
    public int MaxPlayers { get; set; }

    /// <summary>Open rooms can be joined.</summary>
    public bool IsOpen { get; set; } = true;

    /// <summary>Visible rooms are found by random join.</summary>
    public bool IsVisible { get; set; } = true;

    /// <summary>
    /// The room's own properties, fixed when it is made and read by its players; a random join
    /// that names some finds only rooms holding each of them with the same value.
    /// </summary>
    public PropertyTable? Properties { get; set; }

    /// <summary>A copy as the options are now, for a request that leaves later.</summary>
    internal RoomOptions Copy()
    {
        var copy = new RoomOptions { MaxPlayers = MaxPlayers, IsOpen = IsOpen, IsVisible = IsVisible };
        if (Properties == null) return copy;
        copy.Properties = new PropertyTable();
        foreach (var (key, value) in Properties) copy.Properties[key] = value;
        return copy;
    }
}
