/*
 * Sends the client's requests about rooms, flags, names and properties, or answers them locally
 * when offline. Online, a room request moves the stage from ReadyToJoin to Joining and returns;
 * true means only that it was sent, and the result comes later as an event. Offline, the events
 * are raised before the call returns. Outgoing messages share _writer, so each is filled and
 * passed to Send before the next Begin.
 */
using Platform.Net.Protocol;

namespace Platform.Net;

public sealed partial class NetworkClient
{
    public bool JoinRandomOpenRoom()
    {
        if (_offline)
        {
            // Nobody else is here: the usual answer sends the game on to create its own room.
            RaiseJoinRandomFailed(MatchError.NoOpenRoom, "No other players offline.");
            return true;
        }
        if (_state != ConnectionStage.ReadyToJoin)
        {
            _world.Log.Warning($"Random join asked for in state {_state}.");
            return false;
        }
        // Leaving ReadyToJoin makes a second join or create request fail until the relay has
        // answered this one.
        _state = ConnectionStage.Joining;
        Send(_writer.Begin(MessageType.JoinRandom));
        return true;
    }

    public bool CreateRoom(string? roomName, RoomOptions options)
    {
        if (_offline)
        {
            if (_room != null)
            {
                RaiseCreateRoomFailed(MatchError.NotAllowedNow, "Already in a room.");
                return false;
            }
            // Zero or less means the largest room allowed, and larger wishes are cut to that
            // limit.
            var max = options.MaxPlayers <= 0 ? WireLimits.MaxPlayersPerRoom : Math.Min(options.MaxPlayers, WireLimits.MaxPlayersPerRoom);
            _room = new Room(this, roomName ?? "offline", max, options.IsOpen, options.IsVisible, LocalPlayer.PlayerNumber);
            _room.Add(LocalPlayer);
            RebuildPlayers();
            _state = ConnectionStage.Joined;
            RaiseJoined(created: true);
            return true;
        }
        if (_state != ConnectionStage.ReadyToJoin)
        {
            _world.Log.Warning($"Room creation asked for in state {_state}.");
            return false;
        }
        var w = _writer.Begin(MessageType.CreateRoom);
        w.Put(Utf8Limit.Truncate(roomName ?? string.Empty, WireLimits.MaxRoomNameBytes));
        // Clamping comes before the cast because a plain cast would wrap: 256 would turn into 0,
        // whereas here it is sent as 255.
        w.Put((byte)Math.Clamp(options.MaxPlayers, 0, 255));
        w.Put(RoomFlags.Pack(options.IsOpen, options.IsVisible));
        _state = ConnectionStage.Joining;
        Send(w);
        return true;
    }

    /// <summary>The relay lets only the room's host change its flags; a change by anyone else is refused here, with a word in the log.</summary>
    internal bool MayChangeFlags(Room room, string flag)
    {
        // A room that is no longer the current one may be changed freely, since SendRoomFlags
        // sends nothing for it.
        if (room != _room || LocalPlayer.IsRoomHost) return true;
        _world.Log.Warning($"{flag} of room {room.Name} not changed: only the room's host changes it.");
        return false;
    }

    internal void SendRoomFlags(Room room)
    {
        if (room != _room || _offline) return;
        Send(_writer.Begin(MessageType.SetRoomFlags).PutThen(RoomFlags.Pack(room.IsOpen, room.IsVisible)));
    }

    internal void SendDisplayName(string name)
    {
        if (_offline) return;
        Send(_writer.Begin(MessageType.SetDisplayName).PutThen(Utf8Limit.Truncate(name, WireLimits.MaxDisplayNameBytes)));
    }

    internal bool SetLocalProperties(RoomPlayer player, PropertyTable props)
    {
        if (!player.IsLocal)
        {
            _world.Log.Warning($"Properties of {player} not set: a device sets only its own player's properties.");
            return false;
        }
        // The whole table is checked before the first key is stored, so a refused call changes
        // nothing.
        if (!PropertyCodec.CanWrite(props, out var problem))
        {
            _world.Log.Error($"Properties not set: {problem}.");
            return false;
        }
        var changed = new PropertyTable();
        foreach (var (key, value) in props)
        {
            changed[key] = value;
            // A null value deletes the key here but stays in changed, which carries the removal to
            // the relay and to the handlers.
            if (value == null) player.KnownProperties.Remove(key);
            else player.KnownProperties[key] = value;
        }
        if (!_offline)
        {
            var w = _writer.Begin(MessageType.SetProperties);
            PropertyCodec.Write(w, changed);
            Send(w);
        }
        // The local event does not wait for the relay. Outside a room the values are stored, and
        // sent when online, without an event.
        if (_room != null) RaisePropertiesUpdate(player, changed);
        return true;
    }

    /// <summary>After a (re)connection the relay knows nothing of this player yet.</summary>
    private void SendLocalIdentity()
    {
        if (LocalPlayer.DisplayName.Length > 0) SendDisplayName(LocalPlayer.DisplayName);
        if (LocalPlayer.KnownProperties.Count == 0) return;
        var all = new PropertyTable();
        foreach (var (key, value) in LocalPlayer.KnownProperties) all[key] = value;
        var w = _writer.Begin(MessageType.SetProperties);
        PropertyCodec.Write(w, all);
        Send(w);
    }
}
