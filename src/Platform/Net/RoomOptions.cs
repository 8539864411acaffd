namespace Platform.Net;

/// <summary>Options of a new room.</summary>
public sealed class RoomOptions
{
    /// <summary>Most players at once; 0 means the relay's limit (16).</summary>
    public int MaxPlayers { get; set; }

    /// <summary>Open rooms can be joined.</summary>
    public bool IsOpen { get; set; } = true;

    /// <summary>Visible rooms are found by random join.</summary>
    public bool IsVisible { get; set; } = true;
}
