using Platform.Net.Relay;

namespace Platform.Net.Tests.Net;

/// <summary>What a relay told its room listing, in order: "listed ROOM" and "unlisted ROOM".</summary>
public sealed class ListingRecorder : IRoomListing
{
    private readonly List<string> _lines = new();

    public List<string> Lines
    {
        get { lock (_lines) return [.. _lines]; }
    }

    public void Listed(string room, string appVersion)
    {
        lock (_lines) _lines.Add($"listed {room} {appVersion}");
    }

    public void Unlisted(string room, string appVersion)
    {
        lock (_lines) _lines.Add($"unlisted {room} {appVersion}");
    }
}
