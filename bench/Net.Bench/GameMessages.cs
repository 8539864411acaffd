using System.Buffers.Binary;
using System.Text;

namespace Net.Bench;

/// <summary>The relay's wire format as the load clients speak it: the game's messages, built once per player.</summary>
public static class GameMessages
{
    public const byte Call = 7;
    public const byte Stream = 8;

    /// <summary>The greeting of a client of <paramref name="appVersion"/>: magic, protocol 4, the version, and the relay pass (none: empty).</summary>
    public static byte[] Hello(string appVersion, string? pass = null)
    {
        var version = Encoding.UTF8.GetBytes(appVersion);
        var passBytes = Encoding.UTF8.GetBytes(pass ?? "");
        return [0x41, 0x46, 0x52, 0x31, 4, (byte)version.Length, .. version, (byte)passBytes.Length, .. passBytes];
    }

    /// <summary>A two-player room, open and visible, named by the relay.</summary>
    public static byte[] CreateRoomForTwo() => [2, 0, 2, 3, 0, 0];

    /// <summary>The room the directory claimed, for a two-player room's joiner.</summary>
    public static byte[] JoinNamed(string room)
    {
        var name = Encoding.UTF8.GetBytes(room);
        return [9, (byte)name.Length, .. name, 2, 0, 0];
    }

    /// <summary>The player number of a "joined" answer: after whether it created the room and the room's name.</summary>
    public static int JoinedPlayerNumber(ReadOnlySpan<byte> joined) => BinaryPrimitives.ReadInt32LittleEndian(joined[(3 + joined[2])..]);

    /// <summary>The player's object, "Cube", at the origin.</summary>
    public static byte[] Spawn(int playerNumber) => Message(6, w =>
    {
        w.AddRange(Int(playerNumber * 1000 + 1));
        w.Add(4); w.AddRange("Cube"u8.ToArray());
        for (var i = 0; i < 6; i++) w.AddRange(Int(0));
        w.AddRange(BitConverter.GetBytes(1f));
    });

    /// <summary>A call on the player's object with one int argument, in the last four bytes.</summary>
    public static byte[] CallOf(int playerNumber) =>
        Message(Call, w => { w.AddRange(Int(playerNumber * 1000 + 1)); w.Add(8); w.AddRange("RPC_Ping"u8.ToArray()); w.Add(1); w.AddRange(Int(0)); });

    /// <summary>A stream update of the player's object: a fighter's pose and animator.</summary>
    public static byte[] StreamOf(int playerNumber) => Message(Stream, w =>
    {
        w.Add(1);
        w.AddRange(Int(playerNumber * 1000 + 1));
        var items = new List<byte>();
        items.Add(5); for (var i = 0; i < 3; i++) items.AddRange(Int(0));
        items.Add(6); for (var i = 0; i < 3; i++) items.AddRange(Int(0)); items.AddRange(BitConverter.GetBytes(1f));
        items.Add(1); items.AddRange(Int(4));
        items.Add(1); items.AddRange(Int(-1));
        items.Add(3); items.Add(0);
        items.Add(2); items.AddRange(BitConverter.GetBytes(0.5f));
        w.AddRange(BitConverter.GetBytes((ushort)items.Count));
        w.AddRange(items);
    });

    /// <summary>The host's countdown call on its object <paramref name="viewId"/>, which starts the room's fight.</summary>
    public static byte[] CountDownOf(int viewId) =>
        Message(Call, w => { w.AddRange(Int(viewId)); w.Add(13); w.AddRange("RPC_CountDown"u8.ToArray()); w.Add(1); w.AddRange(Int(0)); });

    /// <summary>How a device's battle ended, as it tells the relay: a win with a full bar, or a loss, 20 s in.</summary>
    public static byte[] BattleEnd(bool won) => [10, won ? (byte)0 : (byte)1, .. Int(won ? 100 : 0), .. Int(100), .. Int(280)];

    private static byte[] Int(int v) => BitConverter.GetBytes(v);

    private static byte[] Message(byte type, Action<List<byte>> body)
    {
        var w = new List<byte> { type };
        body(w);
        return w.ToArray();
    }
}
