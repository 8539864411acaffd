using Platform.Net.Protocol;

namespace Platform.Net.Relay;

/// <summary>
/// The relay's rooms and rules, apart from any transport: it takes each client's messages,
/// checks them (size, type, fields, room membership, ownership) and forwards what is allowed to
/// the other players of the sender's room. Anything bad is dropped; a client that keeps sending
/// bad or too many messages is disconnected. Not thread-safe: a host calls it from one thread
/// at a time.
/// </summary>
public sealed partial class RelayCore
{
    private readonly IRelayOutput _output;
    private readonly RelayOptions _options;
    private readonly Dictionary<int, RelaySession> _sessions = new();
    private readonly PacketWriter _out = new(512);

    public RelayCore(IRelayOutput output, RelayOptions? options = null)
    {
        _output = output;
        _options = options ?? new RelayOptions();
    }

    public int ClientCount => _sessions.Count;

    public int RoomCount => _roomList.Count;

    /// <summary>Client messages taken and acted on.</summary>
    public long MessagesAccepted { get; private set; }

    /// <summary>Client messages refused (malformed, not allowed, too many).</summary>
    public long MessagesDropped { get; private set; }

    /// <summary>Messages sent to clients.</summary>
    public long MessagesSent { get; private set; }

    /// <summary>Whether a connection may be taken: a well-formed greeting, and room for another client.</summary>
    public bool CanAccept(ReadOnlySpan<byte> hello, out string appVersion)
    {
        appVersion = string.Empty;
        if (_sessions.Count >= _options.MaxClients || hello.Length > 8 + WireLimits.MaxAppVersionBytes) return false;
        var r = new PacketReader(hello);
        var magic = r.UInt32();
        var protocol = r.Byte();
        var version = r.StringBytes();
        if (!r.Done || magic != WireLimits.HelloMagic || protocol != WireLimits.ProtocolVersion || version.Length > WireLimits.MaxAppVersionBytes) return false;
        return Utf8Text.TryDecode(version, out appVersion);
    }

    /// <summary>A client was accepted; it is told it may now join or create a room.</summary>
    public void Add(int clientId, string appVersion, double now)
    {
        var session = new RelaySession(clientId, appVersion, now, _options);
        _sessions[clientId] = session;
        SendTo(session, _out.Begin(MessageType.Welcome));
    }

    /// <summary>A client is gone (left, dropped or timed out): it leaves its room, whose others are told.</summary>
    public void Remove(int clientId)
    {
        if (!_sessions.Remove(clientId, out var session)) return;
        LeaveRoom(session);
    }

    /// <summary>Takes one message of a client, received at <paramref name="now"/> seconds on the host's clock.</summary>
    public void Receive(int clientId, ReadOnlySpan<byte> message, bool stream, double now)
    {
        if (!_sessions.TryGetValue(clientId, out var session) || session.Kicked) return;
        if (message.Length == 0 || message.Length > (stream ? WireLimits.MaxStreamBytes : WireLimits.MaxMessageBytes)
            || !session.Messages.TryTake(1, _options.MessagesPerSecond, _options.MessageBurst, now)
            || !session.Bytes.TryTake(message.Length, _options.BytesPerSecond, _options.ByteBurst, now))
        {
            Drop(session, now);
            return;
        }
        var type = (MessageType)message[0];
        // Streams travel sequenced and everything else reliable; a message on the wrong one is refused.
        if (stream != (type == MessageType.Stream))
        {
            Drop(session, now);
            return;
        }
        var r = new PacketReader(message[1..]);
        var ok = type switch
        {
            MessageType.JoinRandom => JoinRandom(session, ref r),
            MessageType.CreateRoom => CreateRoom(session, ref r),
            MessageType.SetRoomFlags => SetRoomFlags(session, ref r),
            MessageType.SetDisplayName => SetDisplayName(session, ref r),
            MessageType.SetProperties => SetProperties(session, ref r),
            MessageType.Spawn => Spawn(session, ref r),
            MessageType.Rpc => Rpc(session, ref r, message),
            MessageType.Stream => Stream(session, ref r, message),
            _ => false,
        };
        if (ok) MessagesAccepted++;
        else Drop(session, now);
    }

    private void Drop(RelaySession session, double now)
    {
        MessagesDropped++;
        if (now - session.DropWindowStart >= 1.0)
        {
            session.DropWindowStart = now;
            session.DropsInWindow = 0;
        }
        if (++session.DropsInWindow <= _options.MaxDropsPerSecond) return;
        session.Kicked = true;
        _output.Disconnect(session.ClientId);
    }

    private void SendTo(RelaySession session, PacketWriter message, bool stream = false)
    {
        MessagesSent++;
        _output.Send(session.ClientId, message.Span, stream);
    }

    private void SendToOthers(RelaySession sender, ReadOnlySpan<byte> message, bool stream = false)
    {
        var members = sender.Room!.Members;
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i] == sender) continue;
            MessagesSent++;
            _output.Send(members[i].ClientId, message, stream);
        }
    }
}
