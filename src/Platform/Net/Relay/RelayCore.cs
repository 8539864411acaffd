using System.Net;
using Platform.Net.Protocol;

namespace Platform.Net.Relay;

/// <summary>
/// The relay's rooms and rules, apart from any transport: it takes each client's messages,
/// checks them (size, type, fields, room membership, ownership) and forwards what is allowed to
/// the other players of the sender's room. Anything bad is dropped; a client that keeps sending
/// bad or too many messages is disconnected. Not thread-safe: a host calls it from one thread
/// at a time.
/// </summary>
/// <remarks>
/// A client the relay drops (too slow to take its messages, flooding, never joining) leaves its
/// room only once the message being handled is through: nothing changes a member list while a
/// send walks it, and no send reuses the buffer another is still sending from.
/// </remarks>
public sealed partial class RelayCore
{
    private readonly IRelayOutput _output;
    private readonly RelayOptions _options;
    private readonly Dictionary<int, RelaySession> _sessions = new();
    private readonly Dictionary<IPAddress, RelayAddress> _addresses = new();
    private readonly List<RelaySession> _dropping = new();
    private readonly List<IPAddress> _forgetting = new();
    private readonly PacketWriter _out = new(512);
    private readonly double _forgetAfter;
    private RateMeter _arrivals;

    public RelayCore(IRelayOutput output, RelayOptions? options = null)
    {
        _output = output;
        _options = options ?? new RelayOptions();
        // An address with no connections is forgotten once its allowance would be whole again anyway.
        _forgetAfter = Math.Max((double)_options.MessageBurst / _options.MessagesPerSecond, (double)_options.ByteBurst / _options.BytesPerSecond);
    }

    public int ClientCount => _sessions.Count;

    public int RoomCount => _roomList.Count;

    /// <summary>Client messages taken and acted on.</summary>
    public long MessagesAccepted { get; private set; }

    /// <summary>Client messages refused (malformed, not allowed, too many).</summary>
    public long MessagesDropped { get; private set; }

    /// <summary>Messages sent to clients.</summary>
    public long MessagesSent { get; private set; }

    /// <summary>Clients dropped for being too slow to take their messages.</summary>
    public long SlowClientsDropped { get; private set; }

    /// <summary>Joins and room creations answered "server full" because the relay was at its capacity.</summary>
    public long JoinsRefusedAtCapacity { get; private set; }

    /// <summary>
    /// Whether a connection may be taken, and if not why: a well-formed greeting of this protocol,
    /// room for another player, and for another connection from its address, which has not opened
    /// too many of late. A connection let in must be added (<see cref="Add"/>) at once.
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
        if (_sessions.Count >= _options.MaxClients) return ConnectRefusal.Full;
        var record = AddressRecord(address, now);
        if (record.Connections >= _options.MaxConnectionsPerAddress
            || !record.Openings.TryTake(1, _options.ConnectionsPerSecondPerAddress, _options.MaxConnectionsPerAddress, now))
            return ConnectRefusal.AddressLimit;
        return ConnectRefusal.None;
    }

    /// <summary>A client was accepted (after <see cref="CanAccept"/>); it is told it may now join or create a room.</summary>
    public void Add(int clientId, IPAddress address, string appVersion, double now)
    {
        var record = AddressRecord(address, now);
        record.Connections++;
        var session = new RelaySession(clientId, appVersion, record, now, _options);
        _sessions[clientId] = session;
        SendTo(session, _out.Begin(MessageType.Welcome));
        DropPending(now);
    }

    private RelayAddress AddressRecord(IPAddress address, double now)
    {
        if (!_addresses.TryGetValue(address, out var record))
        {
            record = new RelayAddress(address, now, _options);
            _addresses[address] = record;
        }
        return record;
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
        _arrivals.Count(now);
        if (!_sessions.TryGetValue(clientId, out var session) || session.Kicked) return;
        if (message.Length == 0 || message.Length > (stream ? WireLimits.MaxStreamBytes : WireLimits.MaxMessageBytes))
        {
            Refuse(session, now);
            DropPending(now);
            return;
        }
        if (!WithinAllowance(session, message.Length, now))
        {
            session.RateDrops++;
            Refuse(session, now);
            TellRateDrops(session, now);
            DropPending(now);
            return;
        }
        var type = (MessageType)message[0];
        var r = new PacketReader(message[1..]);
        // Streams travel sequenced and everything else reliable; a message on the wrong one is refused.
        var ok = stream == (type == MessageType.Stream) && type switch
        {
            MessageType.JoinRandom => JoinRandom(session, ref r, now),
            MessageType.CreateRoom => CreateRoom(session, ref r, now),
            MessageType.SetRoomFlags => SetRoomFlags(session, ref r),
            MessageType.SetDisplayName => SetDisplayName(session, ref r),
            MessageType.SetProperties => SetProperties(session, ref r),
            MessageType.Spawn => Spawn(session, ref r),
            MessageType.Rpc => Rpc(session, ref r, message),
            MessageType.Stream => Stream(session, ref r, message),
            _ => false,
        };
        if (ok) MessagesAccepted++;
        else Refuse(session, now);
        DropPending(now);
    }

    /// <summary>
    /// Closes connections that never joined a room in time, tells clients of the messages dropped
    /// for their rate since they were last told, and forgets idle addresses; call it now and then
    /// (every second or so).
    /// </summary>
    public void Tick(double now)
    {
        var deadline = now - _options.JoinTimeoutMs / 1000.0;
        foreach (var session in _sessions.Values)
        {
            if (!session.HasJoined && session.ConnectedAt <= deadline) Drop(session);
            TellRateDrops(session, now);
        }
        DropPending(now);
        foreach (var (ip, record) in _addresses)
            if (record.Connections == 0 && now - record.LastUsed >= _forgetAfter) _forgetting.Add(ip);
        foreach (var ip in _forgetting) _addresses.Remove(ip);
        _forgetting.Clear();
    }

    /// <summary>A connection's own allowance, and its address's: the connection's times the connections it holds.</summary>
    private bool WithinAllowance(RelaySession session, int bytes, double now)
    {
        var address = session.Address;
        var n = Math.Max(1, address.Connections);
        return session.Messages.TryTake(1, _options.MessagesPerSecond, _options.MessageBurst, now)
            && session.Bytes.TryTake(bytes, _options.BytesPerSecond, _options.ByteBurst, now)
            && address.Messages.TryTake(1, (double)_options.MessagesPerSecond * n, (double)_options.MessageBurst * n, now)
            && address.Bytes.TryTake(bytes, (double)_options.BytesPerSecond * n, (double)_options.ByteBurst * n, now);
    }

    /// <summary>A client whose messages were dropped for its rate is told how many so far, once a second at most.</summary>
    private void TellRateDrops(RelaySession session, double now)
    {
        if (session.RateDrops == session.RateDropsTold || now - session.RateDropsToldAt < 1.0) return;
        session.RateDropsTold = session.RateDrops;
        session.RateDropsToldAt = now;
        var w = _out.Begin(MessageType.RateLimited);
        w.Put(session.RateDrops);
        SendTo(session, w);
    }

    private void Refuse(RelaySession session, double now)
    {
        MessagesDropped++;
        if (now - session.DropWindowStart >= 1.0)
        {
            session.DropWindowStart = now;
            session.DropsInWindow = 0;
        }
        if (++session.DropsInWindow > _options.MaxDropsPerSecond) Drop(session);
    }

    /// <summary>Marks a client to be dropped once the message being handled is through.</summary>
    private void Drop(RelaySession session)
    {
        if (session.Kicked) return;
        session.Kicked = true;
        _dropping.Add(session);
    }

    /// <summary>Carries out the drops decided while handling a message: each leaves its room (which may mark more), then its connection is closed.</summary>
    private void DropPending(double now)
    {
        while (_dropping.Count > 0)
        {
            var session = _dropping[^1];
            _dropping.RemoveAt(_dropping.Count - 1);
            if (!_sessions.ContainsKey(session.ClientId)) continue;
            End(session, now);
            _output.Disconnect(session.ClientId);
        }
    }

    private void End(RelaySession session, double now)
    {
        _sessions.Remove(session.ClientId);
        session.Kicked = true;
        session.Address.Connections--;
        session.Address.LastUsed = Math.Max(session.Address.LastUsed, now);
        LeaveRoom(session);
    }

    private void SendTo(RelaySession session, PacketWriter message, bool stream = false) => SendTo(session, message.Span, stream);

    /// <param name="judged">Whether a long queue here drops the client; not for what the relay itself chose to send it (a join's snapshot of the room).</param>
    private void SendTo(RelaySession session, ReadOnlySpan<byte> message, bool stream = false, bool judged = true)
    {
        if (session.Kicked) return;
        MessagesSent++;
        if (_output.Send(session.ClientId, message, stream) || !judged) return;
        // Its queue of unacknowledged messages is too long: it is not keeping up, and would grow without end.
        SlowClientsDropped++;
        Drop(session);
    }

    private void SendToOthers(RelaySession sender, ReadOnlySpan<byte> message, bool stream = false)
    {
        var members = sender.Room!.Members;
        for (var i = 0; i < members.Count; i++)
            if (members[i] != sender) SendTo(members[i], message, stream);
    }

    /// <summary>At its capacity the relay takes no more players in, so those already in keep their service.</summary>
    private bool AtCapacity(double now) => _arrivals.PerSecond(now) >= _options.MaxMessagesPerSecond;
}
