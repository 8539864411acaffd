using System.Globalization;
using System.Numerics;
using Platform.Engine.Core;
using Platform.Net;

namespace RelayPeer;

/// <summary>
/// What this device does and prints. It opens a room for two; when the other player comes it
/// sets its properties in two updates, creates its object, moves it and sends its calls. It
/// prints, one line each, every event, the merged properties of the other player as they
/// arrive, and each new pose of the other's object.
/// </summary>
public sealed class PeerScript : IConnectionEvents, IMatchmakingEvents, IRoomEvents
{
    /// <summary>Where this device's object is created and where it is then moved (the move reaches the other only through the stream).</summary>
    public static readonly Vector3 CreatedAt = new(1, 2, 3);

    public static readonly Vector3 MovedTo = new(4, 5, 6);

    /// <summary>The first call's argument; the calls count up from it.</summary>
    public const int FirstCall = 100;

    private readonly NetworkClient _net;
    private readonly World _world;
    private readonly int _calls;
    private readonly TextWriter _out;
    private readonly Dictionary<int, string> _poses = new();

    public PeerScript(NetworkClient net, World world, int calls, TextWriter output)
    {
        _net = net;
        _world = world;
        _calls = calls;
        _out = output;
    }

    public void OnConnectedToRelay()
    {
        _out.WriteLine("connected");
        _net.CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
    }

    public void OnDisconnectedFromRelay(ConnectionEndReason cause) => _out.WriteLine($"disconnected {cause}");

    public void OnRandomJoinFailed(MatchError error, string message) => _out.WriteLine($"join failed {error}");

    public void OnRoomCreated()
    {
    }

    public void OnRoomCreationFailed(MatchError error, string message) => _out.WriteLine($"create failed {error}");

    public void OnRoomJoined() => _out.WriteLine($"joined {_net.LocalPlayer.PlayerNumber} {_net.CurrentRoom!.Name}");

    public void OnPlayerJoined(RoomPlayer newPlayer)
    {
        _out.WriteLine($"entered {newPlayer.PlayerNumber} {newPlayer.DisplayName}");
        _net.LocalPlayer.SetProperties(new PropertyTable { ["i"] = 3 });
        _net.LocalPlayer.SetProperties(new PropertyTable { ["l"] = 7 });
        var mine = _net.Spawn("Cube", CreatedAt, Quaternion.Identity);
        mine.Transform.Position = MovedTo;
        var view = mine.GetComponent<NetworkView>()!;
        for (var i = 0; i < _calls; i++) view.RPC("RPC_Hit", RpcTarget.Others, FirstCall + i);
    }

    public void OnPlayerLeft(RoomPlayer otherPlayer) => _out.WriteLine($"left {otherPlayer.PlayerNumber}");

    public void OnPlayerPropertiesChanged(RoomPlayer targetPlayer, PropertyTable changedProps)
    {
        if (targetPlayer.IsLocal) return;
        var all = targetPlayer.Properties.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key}={p.Value}"));
        _out.WriteLine($"props {targetPlayer.PlayerNumber} {string.Join(",", all)}");
    }

    /// <summary>After each frame: prints where each copy of another's object now is, when that changed.</summary>
    public void AfterFrame()
    {
        var all = _world.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not NetworkView { IsMine: false } view) continue;
            var p = view.Transform.Position;
            var pose = string.Create(CultureInfo.InvariantCulture, $"{p.X:F1} {p.Y:F1} {p.Z:F1}");
            if (_poses.TryGetValue(view.ViewId, out var last) && last == pose) continue;
            _poses[view.ViewId] = pose;
            _out.WriteLine($"pose {view.OwnerNumber} {pose}");
        }
    }
}
