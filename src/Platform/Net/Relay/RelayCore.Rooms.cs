/*
 * Keeps the relay's rooms, moves clients into and out of them, and holds each client's name and
 * properties. Receive calls the join, creation and flag handlers under the lobby's lock, and a
 * successful join or creation ends in JoinLocked under the room's lock as well; End comes through
 * LeaveRoom when a client goes. Names and properties arrive through InRoom instead, without the
 * lobby's lock. A handler that returns false has its message counted as refused, which can lead to
 * a disconnect. Messages are built in the thread's one writer, Out, so each must be sent before
 * the next is begun.
 */
using Platform.Net.Protocol;

namespace Platform.Net.Relay;

/// <remarks>Matchmaking, under the lobby's lock: the list of rooms, who is in which, and a room's flags, which a random join reads.</remarks>
public sealed partial class RelayCore
{
    /// <summary>
    /// Holds the same rooms as _roomsByName: CreateRoom adds to both and LeaveRoom removes from
    /// both, under the lobby's lock. Its order is that of creation, so a random join tries the
    /// oldest room first.
    /// </summary>
    private readonly List<RelayRoom> _roomList = new();
    private readonly Dictionary<string, RelayRoom> _roomsByName = new(StringComparer.Ordinal);
    private long _roomCounter;

    /// <summary>Joins the first open, visible room with space, of the same version and with the options asked for (a size of 0 takes any).</summary>
    private bool JoinRandom(RelaySession session, ref PacketReader r, double now)
    {
        int max = r.Byte();
        var expected = new PropertyTable();
        // The fields are read in the order they travel. A client already in a room is refused here
        // without an answer, while CreateRoom answers that case with an error.
        if (!PropertyCodec.Read(ref r, expected) || !ReadName(session, ref r) || !r.Done || session.Room != null) return false;
        if (AtCapacity(now)) return Full(session, MessageType.JoinRandomFailed);
        for (var i = 0; i < _roomList.Count; i++)
        {
            if (!_roomList[i].CanJoin(session.AppVersion, max, expected)) continue;
            Join(session, _roomList[i], created: false);
            return true;
        }
        Fail(session, MessageType.JoinRandomFailed, MatchError.NoOpenRoom, "No match found");
        return true;
    }

    /// <summary>
    /// A malformed request returns false and counts against the client; a well-formed one that
    /// cannot be met is answered through Fail. Nothing is added to the lobby until all checks have
    /// passed.
    /// </summary>
    private bool CreateRoom(RelaySession session, ref PacketReader r, double now)
    {
        var nameBytes = r.StringBytes();
        int max = r.Byte();
        var flags = r.Byte();
        var properties = new PropertyTable();
        if (!PropertyCodec.Read(ref r, properties) || !ReadName(session, ref r) || !r.Done || !RoomFlags.IsValid(flags)
            || !Utf8Text.TryDecode(nameBytes, out var name))
            return false;
        if (session.Room != null)
            return Fail(session, MessageType.CreateRoomFailed, MatchError.NotAllowedNow, "Already in a room");
        if (max > PlayersPerRoom || nameBytes.Length > WireLimits.MaxRoomNameBytes)
            return Fail(session, MessageType.CreateRoomFailed, MatchError.BadArgument, "Room options out of range");
        if (_roomList.Count >= _options.MaxRooms || AtCapacity(now)) return Full(session, MessageType.CreateRoomFailed);
        // An empty name asks the relay to pick one. The loop passes over names that clients chose
        // themselves: if "room-5" is taken, the counter moves on to "room-6".
        if (name.Length == 0)
            do name = $"room-{++_roomCounter}"; while (_roomsByName.ContainsKey(name));
        else if (_roomsByName.ContainsKey(name))
            return Fail(session, MessageType.CreateRoomFailed, MatchError.RoomNameTaken, "A room of that name exists");
        // A size of 0 means the relay's own limit; a size above that limit was turned away
        // earlier.
        var room = new RelayRoom(name, session.AppVersion, max == 0 ? PlayersPerRoom : max,
            (flags & RoomFlags.Open) != 0, (flags & RoomFlags.Visible) != 0, properties, _options.FirstPlayerNumber);
        _roomList.Add(room);
        _roomsByName[name] = room;
        Join(session, room, created: true);
        return true;
    }

    /// <summary>
    /// Keeps the configured size within what the protocol allows, and at least 1, so a setting of 0
    /// still gives rooms for one.
    /// </summary>
    private int PlayersPerRoom => Math.Clamp(_options.MaxPlayersPerRoom, 1, WireLimits.MaxPlayersPerRoom);

    private bool Full(RelaySession session, MessageType type)
    {
        Interlocked.Increment(ref _counters.Mine.RefusedAtCapacity);
        return Fail(session, type, MatchError.ServerFull, "The server is full");
    }

    /// <summary>
    /// Returns true because the request was valid and has been answered: Receive then counts it as
    /// accepted, and it does not bring the client closer to being dropped.
    /// </summary>
    private bool Fail(RelaySession session, MessageType type, MatchError code, string message)
    {
        var w = Out.Begin(type);
        w.Put((short)code);
        w.Put(message);
        SendTo(session, w);
        return true;
    }

    private void Join(RelaySession session, RelayRoom room, bool created)
    {
        lock (room) JoinLocked(session, room, created);
    }

    /// <summary>
    /// The caller holds the lobby's lock and the room's. The number and the host are set before
    /// Joined is written, since that message carries both.
    /// </summary>
    private void JoinLocked(RelaySession session, RelayRoom room, bool created)
    {
        session.Room = room;
        // From here on Tick no longer closes the connection for failing to join in time.
        session.HasJoined = true;
        session.PlayerNumber = room.TakePlayerNumber();
        session.ObjectCount = 0;
        if (created) room.Host = session;

        var w = Out.Begin(MessageType.Joined);
        w.Put(created);
        w.Put(room.Name);
        w.Put(session.PlayerNumber);
        w.Put((byte)room.MaxPlayers);
        w.Put(RoomFlags.Pack(room.IsOpen, room.IsVisible));
        w.Put(room.HostNumber);
        PropertyCodec.Write(w, room.Properties);
        w.Put((byte)room.Members.Count);
        for (var i = 0; i < room.Members.Count; i++) PutPlayer(w, room.Members[i]);
        SendTo(session, w.Span, judged: false);
        SendRoomObjects(session, room);

        PutPlayer(Out.Begin(MessageType.PlayerEntered), session);
        // Added only now, so the player list in Joined names those who were there before, not the
        // newcomer itself.
        room.AddMember(session);
        SendToOthers(session, room, Out.Span);
    }

    /// <summary>
    /// The room's objects for a newcomer, in creation order, in a few large messages: however many
    /// the room holds, the relay's own sending never makes the newcomer look slow.
    /// </summary>
    private void SendRoomObjects(RelaySession session, RelayRoom room)
    {
        var w = Out;
        var count = 0;
        // Runs one step past the last object to send the final batch. With three objects of which
        // two fit in a message, step 2 sends two and starts again with the third, and step 3 sends
        // that one; an empty room sends nothing.
        for (var i = 0; i <= room.Objects.Count; i++)
        {
            // The end is tested before Objects[i] is read, which keeps the index in range.
            // Requiring a count above 0 lets an object larger than the limit still travel alone.
            if (count > 0 && (i == room.Objects.Count || w.Length + ObjectBytes(room.Objects[i]) > WireLimits.RoomObjectsBytes))
            {
                // Fills in the count left as 0 after the type byte when the batch was begun.
                w.PatchUInt16(1, (ushort)count);
                SendTo(session, w.Span, judged: false);
                count = 0;
            }
            if (i == room.Objects.Count) return;
            if (count == 0) w.Begin(MessageType.RoomObjects).Put((ushort)0);
            PutObjectBody(w, room.Objects[i]);
            count++;
        }
    }

    /// <summary>The caller holds the lobby's lock.</summary>
    private void LeaveRoom(RelaySession session)
    {
        var room = session.Room;
        if (room == null) return;
        lock (room) LeaveLocked(session, room);
        // Read after the room's lock is released, yet nobody can join in between, as joining needs
        // the lobby's lock that is still held.
        if (room.Members.Count == 0)
        {
            _roomList.Remove(room);
            _roomsByName.Remove(room.Name);
        }
    }

    private void LeaveLocked(RelaySession session, RelayRoom room)
    {
        room.RemoveMember(session);
        session.Room = null;
        // Walks backwards because RemoveAt shifts the later objects down; going forwards would
        // skip the one after each removal.
        for (var i = room.Objects.Count - 1; i >= 0; i--)
        {
            if (room.Objects[i].Owner != session.PlayerNumber) continue;
            room.ObjectsById.TryRemove(room.Objects[i].ViewId, out _);
            room.Objects.RemoveAt(i);
        }
        if (room.Members.Count == 0) return;
        // The host's role passes to the member present longest.
        if (room.Host == session) room.Host = room.Members[0];
        var w = Out.Begin(MessageType.PlayerLeft);
        w.Put(session.PlayerNumber);
        // Written after the host's role has passed on, so the others learn of the departure and
        // the new host in one message.
        w.Put(room.HostNumber);
        SendToOthers(session, room, w.Span);
    }

    /// <summary>Only the host opens, closes, shows or hides its room.</summary>
    private bool SetRoomFlags(RelaySession session, ref PacketReader r)
    {
        var flags = r.Byte();
        var room = session.Room;
        if (!r.Done || !RoomFlags.IsValid(flags) || room == null) return false;
        lock (room)
        {
            if (room.Host != session) return false;
            room.IsOpen = (flags & RoomFlags.Open) != 0;
            room.IsVisible = (flags & RoomFlags.Visible) != 0;
            // Sent at once rather than through Forward, whose receivers are served only by InRoom,
            // and this request does not pass through there.
            SendToOthers(session, room, Out.Begin(MessageType.RoomFlags).PutThen(flags).Span);
        }
        return true;
    }

    /// <summary>The caller holds the room's lock, when there is a room.</summary>
    private bool SetDisplayName(RelaySession session, RelayRoom? room, ref PacketReader r)
    {
        if (!ReadName(session, ref r) || !r.Done) return false;
        if (room == null) return true;
        var w = Out.Begin(MessageType.DisplayName);
        w.Put(session.PlayerNumber);
        w.Put(session.DisplayName);
        // Only notes the receivers; InRoom sends what Out holds once the lock is released, so no
        // other message may be begun after this.
        Forward(session, room);
        return true;
    }

    /// <summary>A display name, which a join request carries too, so the room meets the newcomer by it.</summary>
    private static bool ReadName(RelaySession session, ref PacketReader r)
    {
        var bytes = r.StringBytes();
        if (r.Failed || bytes.Length > WireLimits.MaxDisplayNameBytes || !Utf8Text.TryDecode(bytes, out var name)) return false;
        session.DisplayName = name;
        return true;
    }

    /// <summary>The caller holds the room's lock, when there is a room.</summary>
    private bool SetProperties(RelaySession session, RelayRoom? room, ref PacketReader r)
    {
        var changed = new PropertyTable();
        if (!PropertyCodec.Read(ref r, changed) || !r.Done) return false;
        // Merges into a copy, so an update over the limits leaves the session's properties
        // untouched. A null value removes its key: {a:1, b:2} changed by {b:null, c:3} becomes
        // {a:1, c:3}.
        var merged = new PropertyTable();
        foreach (var (k, v) in session.Properties) merged[k] = v;
        foreach (var (k, v) in changed)
        {
            if (v == null) merged.Remove(k);
            else merged[k] = v;
        }
        var size = EncodedSize(merged);
        if (merged.Count > WireLimits.MaxPropertiesPerPlayer || size > _options.MaxPropertyBytesPerPlayer) return false;
        session.Properties.Clear();
        foreach (var (k, v) in merged) session.Properties[k] = v;
        session.PropertyBytes = size;
        if (room == null) return true;
        var w = Out.Begin(MessageType.Properties);
        w.Put(session.PlayerNumber);
        // The others get only the changes; a later newcomer gets the whole table through
        // PutPlayer.
        PropertyCodec.Write(w, changed);
        Forward(session, room);
        return true;
    }

    /// <summary>
    /// Measures by encoding into a writer of its own, so the limit applies to the bytes the table
    /// takes in a message.
    /// </summary>
    private static int EncodedSize(PropertyTable table)
    {
        var w = new PacketWriter(64);
        PropertyCodec.Write(w, table);
        return w.Length;
    }

    private static void PutPlayer(PacketWriter w, RelaySession s)
    {
        w.Put(s.PlayerNumber);
        w.Put(s.DisplayName);
        PropertyCodec.Write(w, s.Properties);
    }
}
