using Platform.Net;
using Platform.Net.Relay;
using Platform.Net.Testing;

namespace Platform.Net.Tests.Net;

/// <summary>Test devices joined by one in-process link, stepped frame by frame on the first device's manual clock.</summary>
public sealed class LinkedDevices
{
    public const float Frame = 1f / 60f;

    public LinkedDevices(int count, float delay = 0.05f, RelayOptions? options = null, params string[] versions)
    {
        Devices = new Device[count];
        for (var i = 0; i < count; i++)
        {
            var version = i < versions.Length ? versions[i] : "1.0";
            Devices[i] = i == 0
                ? new Device(w => (Link = new InProcessLink(w.Clock, delay, options)).CreateClient(w), version)
                : new Device(w => Link.CreateClient(w), version);
        }
    }

    public Device[] Devices { get; }

    public InProcessLink Link { get; private set; } = null!;

    public Device this[int index] => Devices[index];

    public void Step(float seconds = 0.2f)
    {
        for (var t = 0f; t < seconds; t += Frame)
            foreach (var d in Devices) d.World.Tick(Frame);
    }

    /// <summary>Connects each device in turn and lets it join at random, creating a two-player room when none is open.</summary>
    public void Matchmake(params Device[] order)
    {
        foreach (var d in order)
        {
            d.Net.ConnectToRelay();
            Step();
            d.Net.JoinRandomOpenRoom();
            Step();
            if (d.Events.Has("join failed NoOpenRoom") && !d.Net.InRoom)
            {
                d.Net.CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
                Step();
            }
            // The host closes its room once it is full (only the host may).
            foreach (var host in Devices)
            {
                if (host.Net.CurrentRoom is not { } room || !host.Net.LocalPlayer.IsRoomHost || room.PlayerCount < room.MaxPlayers || !room.IsOpen) continue;
                room.IsOpen = false;
                Step();
            }
        }
    }

    /// <summary>Connects <paramref name="d"/> and opens a room for <paramref name="maxPlayers"/> with these options.</summary>
    public void Host(Device d, int maxPlayers, bool isOpen = true, bool isVisible = true)
    {
        d.Net.ConnectToRelay();
        Step();
        d.Net.CreateRoom(null, new RoomOptions { MaxPlayers = maxPlayers, IsOpen = isOpen, IsVisible = isVisible });
        Step();
    }

    /// <summary>Connects <paramref name="d"/> and asks for a random room.</summary>
    public void Join(Device d)
    {
        d.Net.ConnectToRelay();
        Step();
        d.Net.JoinRandomOpenRoom();
        Step();
    }
}
