namespace Platform.Net.Protocol;

/// <summary>Bounds of the wire format, checked on both ends.</summary>
internal static class WireLimits
{
    public const uint HelloMagic = 0x31524641; // "AFR1"
    public const byte ProtocolVersion = 3;

    public const int MaxStringBytes = 255;
    public const int MaxAppVersionBytes = 64;
    public const int MaxDisplayNameBytes = 64;
    public const int MaxRoomNameBytes = 64;
    public const int MaxKeyBytes = 32;
    public const int MaxPropertiesPerUpdate = 16;
    public const int MaxPropertiesPerPlayer = 32;
    public const int MaxRpcArgs = 8;
    public const int MaxViewsPerStream = 32;
    /// <summary>The most players a room may be made for (a relay sets its own ceiling, at most this).</summary>
    public const int MaxPlayersPerRoom = 64;

    /// <summary>Objects one player may have networked at once (view numbers playerNumber * 1000 + 1..999).</summary>
    public const int ViewsPerPlayer = 1000;

    /// <summary>The highest player number: its object numbers still fit an int.</summary>
    public const int MaxPlayerNumber = (int.MaxValue - (ViewsPerPlayer - 1)) / ViewsPerPlayer;

    /// <summary>The largest message either end sends or accepts.</summary>
    public const int MaxMessageBytes = 1200;

    /// <summary>The largest stream update: sequenced messages are not split, so one must fit a packet at the smallest MTU.</summary>
    public const int MaxStreamBytes = 1000;

    /// <summary>
    /// The largest message a client accepts from the relay: a join carries every player of the
    /// room with its name and properties (64 players of about 1.1 KB each at most).
    /// </summary>
    public const int MaxRelayMessageBytes = 96 * 1024;

    /// <summary>A newcomer gets the room's objects in messages of about this size.</summary>
    public const int RoomObjectsBytes = 16 * 1024;

    public const byte ReliableChannel = 0;
    public const byte StreamChannel = 1;
}
