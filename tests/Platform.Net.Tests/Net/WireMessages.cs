using System.Numerics;
using System.Text;

namespace Platform.Net.Tests.Net;

/// <summary>Client messages written by hand, as a modified client would send them.</summary>
public static class WireMessages
{
    /// <summary>A random join into a room of any size, by a player with no name.</summary>
    public static byte[] JoinRandom() => [1, 0, 0, 0];

    /// <summary>A room with no name and no properties, by a player with no name.</summary>
    public static byte[] CreateRoom(int maxPlayers, bool isOpen = true, bool isVisible = true) =>
        [2, 0, (byte)maxPlayers, (byte)((isOpen ? 1 : 0) | (isVisible ? 2 : 0)), 0, 0];

    /// <summary>A stream update carrying a transform's pose for each of <paramref name="views"/>.</summary>
    public static byte[] Poses(params (int ViewId, Vector3 Position)[] views)
    {
        var m = new List<byte> { 8, (byte)views.Length };
        foreach (var (viewId, position) in views)
        {
            m.AddRange(BitConverter.GetBytes(viewId));
            m.AddRange(BitConverter.GetBytes((ushort)30));
            m.Add(5);
            foreach (var f in new[] { position.X, position.Y, position.Z }) m.AddRange(BitConverter.GetBytes(f));
            m.Add(6);
            foreach (var f in new[] { 0f, 0f, 0f, 1f }) m.AddRange(BitConverter.GetBytes(f));
        }
        return m.ToArray();
    }

    /// <summary>The greeting a client sends with its connection request.</summary>
    public static byte[] Hello(string appVersion = "1.0", uint magic = 0x31524641, byte protocol = 3)
    {
        var version = Encoding.UTF8.GetBytes(appVersion);
        return [.. BitConverter.GetBytes(magic), protocol, (byte)version.Length, .. version];
    }

    /// <summary>A "Cube" made by the player numbered <paramref name="viewId"/> / 1000.</summary>
    public static byte[] Spawn(int viewId)
    {
        var m = new List<byte> { 6 };
        m.AddRange(BitConverter.GetBytes(viewId));
        m.Add(4);
        m.AddRange("Cube"u8.ToArray());
        foreach (var f in new[] { 0f, 0f, 0f, 0f, 0f, 0f, 1f }) m.AddRange(BitConverter.GetBytes(f));
        return m.ToArray();
    }

    /// <summary>The player number a Joined message gives (after its created flag and the room's name).</summary>
    public static int JoinedPlayerNumber(byte[] joined) => BitConverter.ToInt32(joined, 3 + joined[2]);
}
