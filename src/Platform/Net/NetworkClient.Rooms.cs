/*
 * Handles what this client asks of rooms and tells about itself: joining, creating, room flags,
 * display name and properties. Offline, a request is answered inside the call by raising its
 * event. Online, JoinRandomOpenRoom and CreateRoom only check and store the request and move the
 * stage to Joining; SendPendingJoin writes it out later, and the relay's answer ends the stage.
 * Outgoing messages are built in the shared _writer, so one must be sent before the next is begun.
 */
using Platform.Net.Protocol;

namespace Platform.Net;

public sealed partial class NetworkClient
{
    public bool JoinRandomOpenRoom(RoomOptions? options = null)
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
            // A false return online raises no failure event; the caller has only this result and
            // the log to go by.
            return false;
        }
        if (options?.Properties is { } expected && !PropertyCodec.CanWrite(expected, out var problem))
        {
            _world.Log.Error($"Random join not asked for: {problem}.");
            return false;
        }
        // A copy is kept because sending happens later, and the caller may change its options in
        // between.
        _pendingOptions = options?.Copy();
        // Joining is entered before anything is sent, so a second request in the same frame is
        // refused instead of replacing the first.
        _state = ConnectionStage.Joining;
        _pendingJoin = PendingJoin.Random;
        return true;
    }

    public bool CreateRoom(string? roomName, RoomOptions options)
    {
        if (_offline)
        {
            if (_room != null)
            {
                // Unlike the online refusals below, this one raises the failure event as well as
                // returning false.
                RaiseCreateRoomFailed(MatchError.NotAllowedNow, "Already in a room.");
                return false;
            }
            // Zero or a negative count means the default size, and a larger one is cut to the
            // relay's limit, so offline rooms keep the same bounds.
            var max = options.MaxPlayers <= 0 ? RoomOptions.DefaultMaxPlayers : Math.Min(options.MaxPlayers, WireLimits.MaxPlayersPerRoom);
            _room = new Room(this, roomName ?? "offline", max, options.IsOpen, options.IsVisible, LocalPlayer.PlayerNumber, options.Properties ?? new PropertyTable());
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
        if (options.Properties is { } properties && !PropertyCodec.CanWrite(properties, out var problem))
        {
            _world.Log.Error($"Room not created: {problem}.");
            return false;
        }
        _pendingRoomName = Utf8Limit.Truncate(roomName ?? string.Empty, WireLimits.MaxRoomNameBytes);
        _pendingOptions = options.Copy();
        _state = ConnectionStage.Joining;
        _pendingJoin = PendingJoin.Create;
        return true;
    }

    /// <summary>
    /// A join or creation asked for goes at the end of the frame's poll, so a name set by the same
    /// handler travels with it and the others meet the newcomer by its name.
    /// </summary>
    private void SendPendingJoin()
    {
        if (_pendingJoin == PendingJoin.None) return;
        var options = _pendingOptions;
        var random = _pendingJoin == PendingJoin.Random;
        var w = _writer.Begin(random ? MessageType.JoinRandom : MessageType.CreateRoom);
        if (!random) w.Put(_pendingRoomName);
        // The clamp makes the value fit the byte: no options, or a count of -1, is sent as 0,
        // which for a random join means any size.
        w.Put((byte)Math.Clamp(options?.MaxPlayers ?? 0, 0, WireLimits.MaxPlayersPerRoom));
        if (!random) w.Put(RoomFlags.Pack(options!.IsOpen, options.IsVisible));
        PropertyCodec.Write(w, options?.Properties ?? NoProperties);
        w.Put(WireName(LocalPlayer.DisplayName));
        // The request is cleared before any event is raised: a failure handler below may ask for a
        // new room, and clearing afterwards would wipe that request.
        _pendingJoin = PendingJoin.None;
        _pendingOptions = null;
        if (w.Length <= WireLimits.MaxMessageBytes)
        {
            Send(w);
            return;
        }
        // The relay would refuse it unanswered: the answer is given here.
        _state = ConnectionStage.ReadyToJoin;
        const string tooLarge = "The room's options do not fit one message.";
        _world.Log.Error(tooLarge);
        if (random) RaiseJoinRandomFailed(MatchError.BadArgument, tooLarge);
        else RaiseCreateRoomFailed(MatchError.BadArgument, tooLarge);
    }

    /// <summary>
    /// Shared by the messages that carry no properties, so it must stay empty.
    /// </summary>
    private static readonly PropertyTable NoProperties = new();

    private static string WireName(string name) => Utf8Limit.Truncate(name, WireLimits.MaxDisplayNameBytes);

    /// <summary>The relay lets only the room's host change its flags; a change by anyone else is refused here, with a word in the log.</summary>
    internal bool MayChangeFlags(Room room, string flag)
    {
        // A room that is not the current one may be changed freely, as SendRoomFlags sends nothing
        // for it.
        if (room != _room || LocalPlayer.IsRoomHost) return true;
        _world.Log.Warning($"{flag} of room {room.Name} not changed: only the room's host changes it.");
        return false;
    }

    internal void SendRoomFlags(Room room)
    {
        if (room != _room || _offline) return;
        // Both flags travel together, so changing one sends the other's present value too.
        Send(_writer.Begin(MessageType.SetRoomFlags).PutThen(RoomFlags.Pack(room.IsOpen, room.IsVisible)));
    }

    internal void SendDisplayName(string name)
    {
        // A join on its way carries the name itself.
        if (_offline || _pendingJoin != PendingJoin.None) return;
        Send(_writer.Begin(MessageType.SetDisplayName).PutThen(WireName(name)));
    }

    internal bool SetLocalProperties(RoomPlayer player, PropertyTable props)
    {
        if (!player.IsLocal)
        {
            _world.Log.Warning($"Properties of {player} not set: a device sets only its own player's properties.");
            return false;
        }
        // The whole table is checked before anything is stored, so a refused call leaves the
        // player's properties unchanged.
        if (!PropertyCodec.CanWrite(props, out var problem))
        {
            _world.Log.Error($"Properties not set: {problem}.");
            return false;
        }
        var changed = new PropertyTable();
        foreach (var (key, value) in props)
        {
            // Null values are kept in the message although they are not stored: given a score of 5
            // and a null team, the player keeps the score and loses the team, and the others are
            // told both.
            changed[key] = value;
            if (value == null) player.KnownProperties.Remove(key);
            else player.KnownProperties[key] = value;
        }
        if (!_offline)
        {
            var w = _writer.Begin(MessageType.SetProperties);
            PropertyCodec.Write(w, changed);
            Send(w);
        }
        // The event is raised inside this call without waiting for the relay; outside a room the
        // values are stored but no event follows.
        if (_room != null) RaisePropertiesUpdate(player, changed);
        return true;
    }

    /// <summary>After a (re)connection the relay knows nothing of this player yet.</summary>
    private void SendLocalIdentity()
    {
        if (LocalPlayer.DisplayName.Length > 0) SendDisplayName(LocalPlayer.DisplayName);
        if (LocalPlayer.KnownProperties.Count == 0) return;
        var all = new PropertyTable();
        // Stored properties hold no nulls, as SetLocalProperties removes such keys, so this
        // message only sets values.
        foreach (var (key, value) in LocalPlayer.KnownProperties) all[key] = value;
        var w = _writer.Begin(MessageType.SetProperties);
        PropertyCodec.Write(w, all);
        Send(w);
    }
}
