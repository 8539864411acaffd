using System.Collections.Concurrent;
using System.Net;
using Platform.Net.Protocol;

namespace Platform.Net.Relay;

/// <summary>
/// The relay's rooms and rules, apart from any transport: it takes each client's messages,
/// checks them (size, type, fields, room membership, ownership) and forwards what is allowed to
/// the other players of the sender's room. Anything bad is dropped; a client that keeps sending
/// bad or too many messages is disconnected.
/// </summary>
/// <remarks>
/// Rooms are served side by side: several threads may call in at once (each client's messages
/// from one thread, in order). What happens inside a room (names, properties, objects, calls,
/// streams) holds only that room's lock, so one room's messages keep their order, a call behind
/// its object's creation included, and no lock is held across rooms. Matchmaking (joins,
/// creations, leaving, a room's flags) holds the lobby's lock, then the room's: never the other
/// way round. A client the relay drops (too slow to take its messages, flooding, never joining)
/// leaves its room once the message being handled is through and its locks are released, so
/// nothing changes a member list while a send walks it.
/// </remarks>
public sealed partial class RelayCore
{
    [ThreadStatic]
    private static PacketWriter? t_out;

    [ThreadStatic]
    private static List<RelaySession>? t_dropping;

    [ThreadStatic]
    private static List<RelaySession>? t_forwardTo;

    [ThreadStatic]
    private static bool t_forwardStream;

    private readonly IRelayOutput _output;
    private readonly RelayOptions _options;
    private readonly ConcurrentDictionary<int, RelaySession> _sessions = new();
    private readonly object _lobby = new();
    private readonly Dictionary<IPAddress, RelayAddress> _addresses = new();
    private readonly List<IPAddress> _forgetting = new();
    private readonly RelayCounters _counters = new();
    private readonly double _forgetAfter;
    private int _clientCount;

    public RelayCore(IRelayOutput output, RelayOptions? options = null)
    {
        _output = output;
        _options = options ?? new RelayOptions();
        // An address with no connections is forgotten once its allowance would be whole again anyway.
        _forgetAfter = Math.Max((double)_options.MessageBurst / _options.MessagesPerSecond, (double)_options.ByteBurst / _options.BytesPerSecond);
    }

    public int ClientCount => Volatile.Read(ref _clientCount);

    public int RoomCount
    {
        get { lock (_lobby) return _roomList.Count; }
    }

    /// <summary>Client messages taken and acted on.</summary>
    public long MessagesAccepted => _counters.Accepted;

    /// <summary>Client messages refused (malformed, not allowed, too many).</summary>
    public long MessagesDropped => _counters.Dropped;

    /// <summary>Messages sent to clients.</summary>
    public long MessagesSent => _counters.Sent;

    /// <summary>Clients dropped for being too slow to take their messages.</summary>
    public long SlowClientsDropped => _counters.SlowDropped;

    /// <summary>Joins and room creations answered "server full" because the relay was at its capacity.</summary>
    public long JoinsRefusedAtCapacity => _counters.RefusedAtCapacity;

    /// <summary>This thread's writer of outgoing messages: rooms served at once each build theirs apart.</summary>
    private static PacketWriter Out => t_out ??= new PacketWriter(512);

    /// <summary>
    /// Whether a connection may be taken, and if not why: a well-formed greeting of this protocol,
    /// room for another player, and for another connection from its address, which has not opened
    /// too many of late. A connection let in holds its place and must be added (<see cref="Add"/>) at once.
    /// </summary>
    internal ConnectRefusal CanAccept(ReadOnlySpan<byte> hello, IPAddress address, double now, out string appVersion)
    {
        appVersion = string.Empty;
        var r = new PacketReader(hello);
        var magic = r.UInt32();
        var protocol = r.Byte();
        var version = r.StringBytes();
        if (!r.Done || magic != WireLimits.HelloMagic || protocol != WireLimits.ProtocolVersion || version.Length > WireLimits.MaxAppVersionBytes
            || !Utf8Text.TryDecode(version, out appVersion))
            return ConnectRefusal.BadGreeting;
        // Its places are taken here, so relay threads letting clients in at once never pass a limit;
        // its address's first, so a connection its address refuses never holds one of the relay's.
        var record = AddressRecord(address, now);
        lock (record)
        {
            if (record.Connections >= _options.MaxConnectionsPerAddress
                || !record.Openings.TryTake(1, _options.ConnectionsPerSecondPerAddress, _options.MaxConnectionsPerAddress, now))
                return ConnectRefusal.AddressLimit;
            record.Connections++;
        }
        if (Interlocked.Increment(ref _clientCount) <= _options.MaxClients) return ConnectRefusal.None;
        Interlocked.Decrement(ref _clientCount);
        lock (record) record.Connections--;
        return ConnectRefusal.Full;
    }

    /// <summary>A client was let in (by <see cref="CanAccept"/>, which holds its place); it is told it may now join or create a room.</summary>
    public void Add(int clientId, IPAddress address, string appVersion, double now)
    {
        var session = new RelaySession(clientId, appVersion, AddressRecord(address, now), now, _options);
        _sessions[clientId] = session;
        SendTo(session, Out.Begin(MessageType.Welcome));
        DropPending(now);
    }

    private RelayAddress AddressRecord(IPAddress address, double now)
    {
        lock (_lobby)
        {
            if (!_addresses.TryGetValue(address, out var record))
            {
                record = new RelayAddress(address, now, _options);
                _addresses[address] = record;
            }
            return record;
        }
    }

    /// <summary>A client is gone (left, dropped or timed out): it leaves its room, whose others are told.</summary>
    public void Remove(int clientId, double now)
    {
        if (_sessions.TryGetValue(clientId, out var session)) End(session, now);
        DropPending(now);
    }

    /// <summary>Takes one message of a client, which arrived at <paramref name="now"/> seconds on the host's clock.</summary>
    public void Receive(int clientId, ReadOnlySpan<byte> message, bool stream, double now)
    {
        ref var counts = ref _counters.Mine;
        counts.Arrivals.Count(now);
        if (!_sessions.TryGetValue(clientId, out var session) || session.Kicked) return;
        if (message.Length == 0 || message.Length > (stream ? WireLimits.MaxStreamBytes : WireLimits.MaxMessageBytes))
        {
            Refuse(session, now);
            DropPending(now);
            return;
        }
        if (!WithinAllowance(session, message.Length, now))
        {
            Interlocked.Increment(ref session.RateDrops);
            Refuse(session, now);
            TellRateDrops(session, now);
            DropPending(now);
            return;
        }
        var type = (MessageType)message[0];
        var r = new PacketReader(message[1..]);
        bool ok;
        // Streams travel sequenced and everything else reliable; a message on the wrong one is refused.
        if (stream != (type == MessageType.Stream))
        {
            ok = false;
        }
        else if (type is MessageType.JoinRandom or MessageType.CreateRoom or MessageType.SetRoomFlags)
        {
            lock (_lobby)
                ok = type switch
                {
                    MessageType.JoinRandom => JoinRandom(session, ref r, now),
                    MessageType.CreateRoom => CreateRoom(session, ref r, now),
                    _ => SetRoomFlags(session, ref r),
                };
        }
        else
        {
            ok = InRoom(session, type, ref r, message);
        }
        if (ok) Interlocked.Increment(ref counts.Accepted);
        else Refuse(session, now);
        DropPending(now);
    }

    /// <summary>What a player does in its room (or, for its name and properties, before it has one), under that room's lock alone.</summary>
    private bool InRoom(RelaySession session, MessageType type, ref PacketReader r, ReadOnlySpan<byte> message)
    {
        var room = session.Room;
        if (room == null) return type is MessageType.SetDisplayName or MessageType.SetProperties && InRoom(session, null, type, ref r, message);
        bool ok;
        // Calls and streams change nothing of the room: they read who is present and which objects
        // exist without its lock. What changes the room takes it.
        if (type is MessageType.Rpc or MessageType.Stream)
        {
            ok = InRoom(session, room, type, ref r, message);
        }
        else
        {
            lock (room)
                // Dropped by another room's thread meanwhile: it is leaving, and sends nothing more.
                ok = session.Room == room && InRoom(session, room, type, ref r, message);
        }
        SendForwarded();
        return ok;
    }

    private bool InRoom(RelaySession session, RelayRoom? room, MessageType type, ref PacketReader r, ReadOnlySpan<byte> message) => type switch
    {
        MessageType.SetDisplayName => SetDisplayName(session, room, ref r),
        MessageType.SetProperties => SetProperties(session, room, ref r),
        MessageType.Spawn => room != null && Spawn(session, room, ref r),
        MessageType.Rpc => room != null && Rpc(session, room, ref r, message),
        MessageType.Stream => room != null && Stream(session, room, ref r, message),
        _ => false,
    };

    /// <summary>
    /// Closes connections that never joined a room in time, tells clients of the messages dropped
    /// for their rate since they were last told, and forgets idle addresses; call it now and then
    /// (every second or so).
    /// </summary>
    public void Tick(double now)
    {
        var deadline = now - _options.JoinTimeoutMs / 1000.0;
        foreach (var (_, session) in _sessions)
        {
            if (!session.HasJoined && session.ConnectedAt <= deadline) Drop(session);
            TellRateDrops(session, now);
        }
        DropPending(now);
        lock (_lobby)
        {
            foreach (var (ip, record) in _addresses)
                lock (record)
                    if (record.Connections == 0 && now - record.LastUsed >= _forgetAfter) _forgetting.Add(ip);
            foreach (var ip in _forgetting) _addresses.Remove(ip);
            _forgetting.Clear();
        }
    }

    /// <summary>A connection's own allowance, and its address's: the connection's times the connections it holds.</summary>
    private bool WithinAllowance(RelaySession session, int bytes, double now)
    {
        // A connection's messages come from one thread at a time; its address's may come from several.
        if (!session.Messages.TryTake(1, _options.MessagesPerSecond, _options.MessageBurst, now)
            || !session.Bytes.TryTake(bytes, _options.BytesPerSecond, _options.ByteBurst, now))
            return false;
        var address = session.Address;
        lock (address)
        {
            var n = Math.Max(1, address.Connections);
            return address.Messages.TryTake(1, (double)_options.MessagesPerSecond * n, (double)_options.MessageBurst * n, now)
                && address.Bytes.TryTake(bytes, (double)_options.BytesPerSecond * n, (double)_options.ByteBurst * n, now);
        }
    }

    /// <summary>A client whose messages were dropped for its rate is told how many so far, once a second at most.</summary>
    private void TellRateDrops(RelaySession session, double now)
    {
        if (Volatile.Read(ref session.RateDrops) == session.RateDropsTold) return;
        int dropped;
        lock (session)
        {
            dropped = Volatile.Read(ref session.RateDrops);
            if (dropped == session.RateDropsTold || now - session.RateDropsToldAt < 1.0) return;
            session.RateDropsTold = dropped;
            session.RateDropsToldAt = now;
        }
        var w = Out.Begin(MessageType.RateLimited);
        w.Put(dropped);
        SendTo(session, w);
    }

    private void Refuse(RelaySession session, double now)
    {
        Interlocked.Increment(ref _counters.Mine.Dropped);
        if (now - session.DropWindowStart >= 1.0)
        {
            session.DropWindowStart = now;
            session.DropsInWindow = 0;
        }
        if (++session.DropsInWindow > _options.MaxDropsPerSecond) Drop(session);
    }

    /// <summary>Marks a client to be dropped once the message being handled is through (by whichever thread decides first).</summary>
    private static void Drop(RelaySession session)
    {
        if (!session.TryKick()) return;
        (t_dropping ??= new List<RelaySession>()).Add(session);
    }

    /// <summary>Carries out the drops this thread decided: each leaves its room (which may mark more), then its connection is closed. Called with no lock held.</summary>
    private void DropPending(double now)
    {
        var dropping = t_dropping;
        if (dropping == null) return;
        while (dropping.Count > 0)
        {
            var session = dropping[^1];
            dropping.RemoveAt(dropping.Count - 1);
            if (!End(session, now)) continue;
            _output.Disconnect(session.ClientId);
        }
    }

    /// <summary>Takes the client out: its address's count, its room. False when it was out already.</summary>
    private bool End(RelaySession session, double now)
    {
        if (!_sessions.TryRemove(session.ClientId, out _)) return false;
        Interlocked.Decrement(ref _clientCount);
        session.TryKick();
        var address = session.Address;
        lock (address)
        {
            address.Connections--;
            address.LastUsed = Math.Max(address.LastUsed, now);
        }
        lock (_lobby) LeaveRoom(session);
        return true;
    }

    private void SendTo(RelaySession session, PacketWriter message, bool stream = false) => SendTo(session, message.Span, stream);

    /// <param name="judged">Whether a long queue here drops the client; not for what the relay itself chose to send it (a join's snapshot of the room).</param>
    private void SendTo(RelaySession session, ReadOnlySpan<byte> message, bool stream = false, bool judged = true)
    {
        if (session.Kicked) return;
        ref var counts = ref _counters.Mine;
        Interlocked.Increment(ref counts.Sent);
        if (_output.Send(session.ClientId, message, stream) || !judged) return;
        // Its queue of unacknowledged messages is too long: it is not keeping up, and would grow without end.
        Interlocked.Increment(ref counts.SlowDropped);
        Drop(session);
    }

    /// <summary>
    /// The message this thread built (in <see cref="Out"/>) goes to every other member of the
    /// sender's room once any lock of the room is released: the lock is held only to decide. The
    /// room's order holds all the same, as every message a client sends comes from one thread in
    /// turn, and one that follows another's (a call on an object another created) is sent only
    /// once the first has reached its sender.
    /// </summary>
    private static void Forward(RelaySession sender, RelayRoom room, bool stream = false)
    {
        var to = t_forwardTo ??= new List<RelaySession>();
        var members = room.Present;
        for (var i = 0; i < members.Length; i++)
            if (members[i] != sender) to.Add(members[i]);
        t_forwardStream = stream;
    }

    private void SendForwarded()
    {
        var to = t_forwardTo;
        if (to == null || to.Count == 0) return;
        var message = Out.Span;
        for (var i = 0; i < to.Count; i++) SendTo(to[i], message, t_forwardStream);
        to.Clear();
    }

    /// <summary>To every other member of the sender's room, at once; the caller holds the room's lock.</summary>
    private void SendToOthers(RelaySession sender, RelayRoom room, ReadOnlySpan<byte> message, bool stream = false)
    {
        var members = room.Members;
        for (var i = 0; i < members.Count; i++)
            if (members[i] != sender) SendTo(members[i], message, stream);
    }

    /// <summary>At its capacity the relay takes no more players in, so those already in keep their service.</summary>
    private bool AtCapacity(double now) => _counters.ArrivalsPerSecond(now) >= _options.MaxMessagesPerSecond;
}
