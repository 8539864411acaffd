using System.Numerics;
using Game.data;
using Game.fighter;
using Platform.Engine.Testing;
using Platform.Net;
using Platform.Net.Testing;

namespace Game.Tests.fighter;

/// <summary>
/// Two devices in one room through the in-process link, each with its own world, arena and own
/// fighter, set up in the battle's order: the joiner makes its fighter as soon as it is in the
/// room, the creator when told the joiner entered, and both link up with the opponent later.
/// </summary>
public sealed class TwoDevices : IRoomEvents, IMatchmakingEvents
{
    public const float Frame = 1f / 60f;

    private readonly FITERS_TYPE _typeA;
    private readonly FITERS_TYPE _typeB;

    public TwoDevices(FITERS_TYPE typeA, FITERS_TYPE typeB, float delay = 0.05f)
    {
        _typeA = typeA;
        _typeB = typeB;
        var hostA = new HeadlessHost();
        var hostB = new HeadlessHost();
        Link = new InProcessLink(hostA.World.Clock, delay);
        NetA = Link.CreateClient(hostA.World);
        NetB = Link.CreateClient(hostB.World);
        A = new Arena(world: hostA.World) { Host = hostA };
        B = new Arena(world: hostB.World) { Host = hostB };
        NetA.AddCallbackTarget(this);
        NetB.AddCallbackTarget(this);

        NetA.ConnectToRelay();
        NetB.ConnectToRelay();
        Seconds(0.2f);
        NetA.JoinRandomOpenRoom();
        Seconds(0.2f);
        NetA.CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
        Seconds(0.2f);
        NetB.JoinRandomOpenRoom();
        Seconds(0.5f);
        if (OwnA == null || OwnB == null) throw new InvalidOperationException("The devices did not meet.");

        // The battle links the fighters about four seconds after the match.
        Seconds(1f);
        CopyOfB = Other(A, OwnA);
        CopyOfA = Other(B, OwnB);
        OwnA.PUB_LateSetUp(A.Bars[1], 0);
        OwnB.PUB_LateSetUp(B.Bars[0], 0);
        foreach (var arena in new[] { A, B })
        {
            Arena.Fill(arena.Bars[0], arena.Table.m_CharPrm[(int)typeA, 0].HP);
            Arena.Fill(arena.Bars[1], arena.Table.m_CharPrm[(int)typeB, 0].HP);
        }
    }

    public InProcessLink Link { get; }

    public NetworkClient NetA { get; }

    public NetworkClient NetB { get; }

    /// <summary>The room's creator, PLAYER_1.</summary>
    public Arena A { get; }

    /// <summary>The joiner, PLAYER_2.</summary>
    public Arena B { get; }

    public FightersController? OwnA { get; private set; }

    public FightersController? OwnB { get; private set; }

    public FightersController CopyOfB { get; } = null!;

    public FightersController CopyOfA { get; } = null!;

    public void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-5f; t += Frame)
        {
            A.World.Tick(Frame);
            B.World.Tick(Frame);
        }
    }

    // Both clients report to this one fixture; each handler acts for the device it concerns.
    void IMatchmakingEvents.OnRoomJoined()
    {
        // Only the joiner makes its fighter on joining; the creator waits for its opponent.
        if (NetB.InRoom && OwnB == null && NetB.CurrentRoom!.PlayerCount == 2)
        {
            NetB.CurrentRoom.IsOpen = false;
            OwnB = Make(B, NetB, _typeB, FightersController.TAG_PLAYER02, new Vector3(0f, 0f, 3f), B.Bars[1]);
        }
    }

    void IRoomEvents.OnPlayerJoined(RoomPlayer newPlayer)
    {
        if (OwnA == null) OwnA = Make(A, NetA, _typeA, FightersController.TAG_PLAYER01, new Vector3(0f, 0f, -3f), A.Bars[0]);
    }

    private static FightersController Make(Arena arena, NetworkClient net, FITERS_TYPE type, string tag, Vector3 at, Platform.Engine.UI.Slider bar)
    {
        var go = net.Spawn(FighterRoster.AssetName(type), at, Quaternion.Identity);
        go.Tag = tag;
        var fc = go.GetComponent<FightersController>()!;
        arena.SetUpOwn(fc, bar, arena.Mng);
        return fc;
    }

    private static FightersController Other(Arena arena, FightersController own)
    {
        var all = new List<FightersController>();
        arena.World.FindObjectsOfType(all);
        foreach (var fc in all)
            if (fc != own) return fc;
        throw new InvalidOperationException("The opponent's copy never arrived.");
    }
}
