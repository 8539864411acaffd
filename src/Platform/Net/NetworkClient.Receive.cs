/*
 * Applies the relay's messages to the client's state, on the receiving side of the connection.
 * OnTransportMessage reads the type byte and hands the same reader, by reference, to the handler
 * for that type. A handler reads its fields in wire order, checks them against the reader, the
 * connection stage and the room, and only then changes state and raises events. Returning false
 * means the message was refused, which is logged as a warning. Objects announced by others are
 * built through CreateRemote, whether they arrive singly or in a newcomer's snapshot.
 */
using System.Numerics;
using Platform.Net.Protocol;
using Platform.Net.Recording;
using Platform.Net.Transport;

namespace Platform.Net;

public sealed partial class NetworkClient
{
    void ITransportListener.OnTransportMessage(ReadOnlySpan<byte> message)
    {
        // The tap gets the raw bytes before any decoding, so a recording also holds messages that
        // are refused below.
        Tap?.OnTraffic(TrafficKind.Message, message, ConnectionEndReason.None);
        var r = new PacketReader(message);
        var type = (MessageType)r.Byte();
        var ok = type switch
        {
            MessageType.Welcome => OnWelcome(ref r),
            MessageType.JoinRandomFailed => OnFailed(ref r, random: true),
            MessageType.CreateRoomFailed => OnFailed(ref r, random: false),
            MessageType.Joined => OnJoined(ref r),
            MessageType.PlayerEntered => OnPlayerEntered(ref r),
            MessageType.PlayerLeft => OnPlayerLeft(ref r),
            MessageType.RoomFlags => OnRoomFlags(ref r),
            MessageType.DisplayName => OnDisplayName(ref r),
            MessageType.Properties => OnProperties(ref r),
            MessageType.Spawned => OnSpawned(ref r),
            MessageType.RpcCall => OnRpc(ref r),
            MessageType.StreamData => OnStream(ref r),
            MessageType.RoomObjects => OnRoomObjects(ref r),
            MessageType.RateLimited => OnRateLimited(ref r),
            _ => false,
        };
        if (!ok) _world.Log.Warning($"Dropped a malformed or unexpected message ({type}, {message.Length} bytes).");
    }

    private bool OnWelcome(ref PacketReader r)
    {
        if (!r.Done || _state != ConnectionStage.Connecting) return false;
        // The stage changes before the event because a connected handler may ask for a room at
        // once, and JoinRandomOpenRoom and CreateRoom refuse in any other stage. The identity is
        // sent first so that it precedes whatever the handlers send.
        _state = ConnectionStage.ReadyToJoin;
        SendLocalIdentity();
        RaiseConnected();
        return true;
    }

    private bool OnFailed(ref PacketReader r, bool random)
    {
        var code = r.Int16();
        var text = r.String();
        // An answer counts only while a join is under way; a late or repeated one is refused.
        if (!r.Done || _state != ConnectionStage.Joining) return false;
        // Back to ReadyToJoin before the handlers run, so one told that no room was found can call
        // CreateRoom straight away.
        _state = ConnectionStage.ReadyToJoin;
        if (random) RaiseJoinRandomFailed((MatchError)code, text);
        else RaiseCreateRoomFailed((MatchError)code, text);
        return true;
    }

    private bool OnJoined(ref PacketReader r)
    {
        var created = r.Bool();
        var name = r.String();
        var playerNumber = r.Int32();
        int max = r.Byte();
        var flags = r.Byte();
        var host = r.Int32();
        var properties = new PropertyTable();
        PropertyCodec.Read(ref r, properties);
        int playerCount = r.Byte();
        if (r.Failed || _state != ConnectionStage.Joining || !IsPlayerNumber(playerNumber) || playerCount > WireLimits.MaxPlayersPerRoom) return false;
        // The room is filled in a local variable and becomes _room only after the whole message
        // has passed, so a refused message leaves the client as it was, still in Joining.
        var room = new Room(this, name, max, (flags & RoomFlags.Open) != 0, (flags & RoomFlags.Visible) != 0, host, properties);
        for (var i = 0; i < playerCount; i++)
        {
            var p = ReadPlayer(ref r);
            // The list holds the other players only; finding this client's own number in it makes
            // the message invalid.
            if (p == null || p.PlayerNumber == playerNumber) return false;
            room.Add(p);
        }
        // The host must be a listed player, or this client if it created the room. For example, a
        // creator given number 1 with host 1 and an empty list passes, while a joiner with the
        // same values is refused.
        if (!r.Done || !(room.Players.ContainsKey(host) || (created && host == playerNumber))) return false;

        // Number, room, stage and player lists are all set before RaiseJoined, since its handlers
        // may read any of them.
        LocalPlayer.PlayerNumber = playerNumber;
        room.Add(LocalPlayer);
        _room = room;
        _state = ConnectionStage.Joined;
        RebuildPlayers();
        RaiseJoined(created);
        return true;
    }

    private RoomPlayer? ReadPlayer(ref PacketReader r)
    {
        var playerNumber = r.Int32();
        var nick = r.String();
        var p = new RoomPlayer(this, playerNumber, isLocal: false);
        p.SetDisplayNameFromNetwork(nick);
        // Properties are read straight into the new player; a bad table or number discards the
        // whole player, and the callers then refuse the message.
        if (!PropertyCodec.Read(ref r, p.KnownProperties) || !IsPlayerNumber(playerNumber)) return null;
        return p;
    }

    private static bool IsPlayerNumber(int n) => n > 0 && n <= WireLimits.MaxPlayerNumber;

    private bool OnPlayerEntered(ref PacketReader r)
    {
        var p = ReadPlayer(ref r);
        if (p == null || !r.Done || _room == null || _room.Players.ContainsKey(p.PlayerNumber)) return false;
        _room.Add(p);
        RebuildPlayers();
        RaisePlayerEntered(p);
        return true;
    }

    private bool OnPlayerLeft(ref PacketReader r)
    {
        var playerNumber = r.Int32();
        var host = r.Int32();
        // The message names the host as it stands after the departure, so it must be someone else
        // who is still in the room. Remove comes last in the condition because it changes the
        // room: a check that fails before it leaves the player list untouched.
        if (!r.Done || _room == null || playerNumber == LocalPlayer.PlayerNumber || host == playerNumber
            || !_room.Players.ContainsKey(host) || !_room.Remove(playerNumber, out var p)) return false;
        _room.HostPlayerNumber = host;
        RebuildPlayers();
        RaisePlayerLeft(p!);
        // The leaver's objects go with it, on every device.
        for (var i = _viewList.Count - 1; i >= 0; i--)
        {
            // Scene views and views created on this device are spared even if their owner number
            // matches. The loop runs backwards so that a view dropping off the list as its object
            // is destroyed does not shift those still to be visited.
            var v = _viewList[i];
            if (!v.IsSceneView && !v.CreatedHere && v.OwnerNumber == playerNumber) _world.Destroy(v.SceneObject);
        }
        return true;
    }

    private bool OnRoomFlags(ref PacketReader r)
    {
        var flags = r.Byte();
        if (!r.Done || _room == null) return false;
        _room.SetFlagsFromNetwork((flags & RoomFlags.Open) != 0, (flags & RoomFlags.Visible) != 0);
        return true;
    }

    private bool OnDisplayName(ref PacketReader r)
    {
        var playerNumber = r.Int32();
        var nick = r.String();
        // The local player is refused here: its name is set on this device, and the relay's word
        // does not override it.
        if (!r.Done || _room == null || !_room.Players.TryGetValue(playerNumber, out var p) || p.IsLocal) return false;
        p.SetDisplayNameFromNetwork(nick);
        return true;
    }

    private bool OnProperties(ref PacketReader r)
    {
        var playerNumber = r.Int32();
        var changed = new PropertyTable();
        if (!PropertyCodec.Read(ref r, changed) || !r.Done || _room == null || !_room.Players.TryGetValue(playerNumber, out var p) || p.IsLocal) return false;
        foreach (var (key, value) in changed)
        {
            // A null value deletes the key, and it stays in the changed table so that handlers can
            // see the deletion.
            if (value == null) p.KnownProperties.Remove(key);
            else p.KnownProperties[key] = value;
        }
        RaisePropertiesUpdate(p, changed);
        return true;
    }

    private bool OnSpawned(ref PacketReader r)
    {
        var owner = r.Int32();
        var id = r.Int32();
        var asset = r.String();
        var position = r.Vector3();
        var rotation = r.Quaternion();
        return r.Done && CreateRemote(owner, id, asset, position, rotation);
    }

    /// <summary>A newcomer's snapshot of the room's objects, in creation order; one the peer may not have made is left out.</summary>
    private bool OnRoomObjects(ref PacketReader r)
    {
        int count = r.UInt16();
        var ok = !r.Failed;
        // The count comes from the message, so the loop also ends at the first failed read: a
        // count of 60000 in a short message stops where the bytes run out.
        for (var i = 0; i < count && !r.Failed; i++)
        {
            var owner = r.Int32();
            var id = r.Int32();
            var asset = r.String();
            var position = r.Vector3();
            var rotation = r.Quaternion();
            // A refused object has already been read in full, so the next one still starts at the
            // right place. The others are built all the same; ok only remembers the refusal for
            // the log.
            if (!r.Failed) ok &= CreateRemote(owner, id, asset, position, rotation);
        }
        return ok && r.Done;
    }

    private bool OnRateLimited(ref PacketReader r)
    {
        var dropped = r.Int32();
        // The relay sends a running total, so a lower number than the one held is refused: with 12
        // held, 9 is dropped and 12 or 15 is taken.
        if (!r.Done || dropped < MessagesDroppedForRate) return false;
        MessagesDroppedForRate = dropped;
        return true;
    }

    private bool CreateRemote(int owner, int id, string asset, Vector3 position, Quaternion rotation)
    {
        // The peer names the asset: only assets registered on this device can be built.
        if (_room == null || !_room.Players.ContainsKey(owner) || owner == LocalPlayer.PlayerNumber
            || id / WireLimits.ViewsPerPlayer != owner || id % WireLimits.ViewsPerPlayer == 0
            || _views.ContainsKey(id) || !_world.Assets.Contains(asset))
            return false;
        // A rotation must have unit length; a squared length outside about 0.99 to 1.01 is
        // replaced by no rotation. An all-zero quaternion gives |0 - 1| = 1 and so becomes
        // Identity.
        if (MathF.Abs(rotation.LengthSquared() - 1f) > 0.01f) rotation = Quaternion.Identity;
        Build(asset, position, rotation, id, owner, mine: false);
        return true;
    }

    private bool OnRpc(ref PacketReader r)
    {
        var sender = r.Int32();
        var viewId = r.Int32();
        var method = r.StringBytes();
        int argc = r.Byte();
        // The argument count is checked before the loop because args has room for MaxRpcArgs
        // values only.
        if (r.Failed || argc > WireLimits.MaxRpcArgs || _room == null || !_room.Players.ContainsKey(sender)) return false;
        Span<int> args = stackalloc int[WireLimits.MaxRpcArgs];
        for (var i = 0; i < argc; i++) args[i] = r.Int32();
        // UTF-8 text never decodes to more chars than it has bytes, so MaxStringBytes chars hold a
        // name of that many bytes.
        Span<char> name = stackalloc char[WireLimits.MaxStringBytes];
        if (!r.Done || !Utf8Text.TryDecode(method, name, out var length)) return false;
        if (!_views.TryGetValue(viewId, out var view)) return true; // the object is already gone here
        // Only declared calls run by name from the network; anything else is counted, never looked up by reflection.
        if (!view.Run(name[..length], args[..argc])) RemoteCallsRefused++;
        return true;
    }

    private bool OnStream(ref PacketReader r)
    {
        var sender = r.Int32();
        int count = r.Byte();
        if (r.Failed || _room == null || !_room.Players.ContainsKey(sender)) return false;
        for (var i = 0; i < count; i++)
        {
            var viewId = r.Int32();
            // Each view's data carries its own length, so a block skipped below leaves the reader
            // at the start of the next view. Blocks applied before a later one fails stay applied.
            var items = r.Bytes(r.UInt16());
            if (r.Failed) return false;
            if (!_views.TryGetValue(viewId, out var view) || view.IsMine) continue;
            // A scene view is streamed by the room's host, any other by its owner; data from
            // another sender is skipped without failing the message.
            var owner = view.IsSceneView ? _room.HostPlayerNumber : view.OwnerNumber;
            if (owner != sender) continue;
            // The observed components read one stream, in the order they wrote it.
            _stream.BeginRead(items);
            var observed = view.Observed;
            for (var k = 0; k < observed.Count; k++)
                if (observed[k] is INetworkObservable o && observed[k].IsActiveAndEnabled) o.OnSerializeView(_stream, false);
        }
        return r.Done;
    }
}
