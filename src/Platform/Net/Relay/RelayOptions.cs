namespace Platform.Net.Relay;

/// <summary>Limits of a relay: how many clients and rooms, what one address may send, and how it runs.</summary>
public sealed class RelayOptions
{
    /// <summary>Players connected at once; a newcomer past it is refused as "full" (the server program's --relay-max-players).</summary>
    public int MaxClients { get; init; } = 10_000;

    public int MaxRooms { get; init; } = 10_000;

    /// <summary>Players one room may be made for; a room asked for with no number is made for this many.</summary>
    public int MaxPlayersPerRoom { get; init; } = RoomOptions.DefaultMaxPlayers;

    /// <summary>Networked objects one room may hold at once, all its players' together.</summary>
    public int MaxObjectsPerRoom { get; init; } = RoomOptions.DefaultMaxPlayers * 64;

    /// <summary>Connections one IP address may hold at once (several players can share an address behind a router).</summary>
    public int MaxConnectionsPerAddress { get; init; } = 16;

    /// <summary>
    /// New connections one IP address may open a second on average, beyond a burst of
    /// <see cref="MaxConnectionsPerAddress"/>: the network library keeps a closed connection a
    /// while, so a loop of reopenings must not pile them up.
    /// </summary>
    public double ConnectionsPerSecondPerAddress { get; init; } = 2;

    /// <summary>A connection that has not joined a room this long after connecting is closed.</summary>
    public int JoinTimeoutMs { get; init; } = 5000;

    /// <summary>
    /// Messages per second one connection may send on average, with a burst of
    /// <see cref="MessageBurst"/>. Its IP address may send as many for each connection it holds, over
    /// all of them and across reconnects, so reconnecting starts no fresh allowance.
    /// </summary>
    public int MessagesPerSecond { get; init; } = 120;

    public int MessageBurst { get; init; } = 240;

    /// <summary>Bytes per second one connection (and, for each it holds, its address) may send on average; a burst of <see cref="ByteBurst"/> is allowed.</summary>
    public int BytesPerSecond { get; init; } = 32 * 1024;

    public int ByteBurst { get; init; } = 64 * 1024;

    /// <summary>A client whose messages are dropped (too fast, malformed, not allowed) more often than this in one second is disconnected.</summary>
    public int MaxDropsPerSecond { get; init; } = 200;

    /// <summary>
    /// The relay's capacity: messages a second from all clients together (a player at the game's
    /// rates sends 20). At this rate new joins and room creations are answered "server full", so
    /// the players already in keep their service. The default, 7,500 players' worth, is what a
    /// machine of eight cores or more carries; the networking benchmark measures a machine.
    /// </summary>
    public int MaxMessagesPerSecond { get; init; } = 150_000;

    /// <summary>Networked objects one player may have in a room at once.</summary>
    public int MaxObjectsPerPlayer { get; init; } = 64;

    /// <summary>Encoded bytes of one player's stored custom properties.</summary>
    public int MaxPropertyBytesPerPlayer { get; init; } = 1024;

    /// <summary>A client silent for this long is taken as gone: it leaves its room.</summary>
    public int DisconnectTimeoutMs { get; init; } = 5000;

    /// <summary>Drills only: the share of received packets (0 to 100) the relay drops on purpose.</summary>
    public int SimulatedLossPercent { get; init; }

    /// <summary>Reliable messages waiting for a client's acknowledgement beyond which it is taken as too slow and dropped.</summary>
    public int MaxPendingReliable { get; init; } = 512;

    /// <summary>
    /// Sockets sharing the port, each with its own receiving and sending threads, so the relay can
    /// use several cores; above 1 the port is shared (SO_REUSEPORT), and the system spreads the
    /// clients over the sockets by address.
    /// </summary>
    public int Sockets { get; init; } = 1;

    /// <summary>Sockets for a relay that has the machine to itself: one per four cores, at most four.</summary>
    public static int SocketsForThisMachine => Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    /// <summary>How often queued messages, acknowledgements and resends leave, in milliseconds.</summary>
    public int SendIntervalMs { get; init; } = 10;

    /// <summary>
    /// With this many clients or fewer, a relayed message leaves at once rather than at the next
    /// send pass: a pass over a few connections costs little, and a small relay (the one a game
    /// hosts for itself) then adds no wait.
    /// </summary>
    public int SendAtOnceUpToClients { get; init; } = 64;

    /// <summary>Tests only: the number the first player of a room gets (to reach the top of the range quickly).</summary>
    internal int FirstPlayerNumber { get; init; } = 1;
}
