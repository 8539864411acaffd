/*
 * Numbers and tracks the client's networked objects, decides who owns them, and writes their
 * outgoing calls and streams. Spawn builds an object with its number and owner and, when online,
 * announces it to the relay. Each NetworkView registers itself on creation and unregisters on
 * destruction, which keeps _views and _viewList in step. Remote calls leave through SendRpc, while
 * Pump calls SerializeViews on its own timer to pack owned views into stream messages.
 */
using System.Numerics;
using Platform.Engine.Core;
using Platform.Net.Protocol;

namespace Platform.Net;

public sealed partial class NetworkClient
{
    private readonly Dictionary<int, NetworkView> _views = new();
    private readonly List<NetworkView> _viewList = new();
    /// <summary>
    /// Kept apart from _writer: a component may make a remote call inside OnSerializeView, which
    /// would otherwise overwrite the half-built stream message.
    /// </summary>
    private readonly PacketWriter _streamWriter = new(WireLimits.MaxMessageBytes);
    private readonly byte[] _carriedView = new byte[WireLimits.MaxStreamBytes];
    private readonly NetworkStream _stream = new();
    private int _nextViewNumber;
    /// <summary>
    /// Counts down, giving -1, -2 and so on; SendRpc and SerializeViews skip views numbered 0 or
    /// below.
    /// </summary>
    private int _nextLocalOnlyId;

    /// <summary>Received calls dropped because no component of the object declares them as remote calls.</summary>
    public int RemoteCallsRefused { get; private set; }

    /// <summary>
    /// The local run of NetworkView.RPC does not go through RunAsSender, so there this keeps the
    /// surrounding call's sender, or null.
    /// </summary>
    public RoomPlayer? CallSender { get; private set; }

    /// <summary>Runs a call on this device's copy of <paramref name="view"/> with <paramref name="sender"/> as its <see cref="CallSender"/>.</summary>
    internal bool RunAsSender(NetworkView view, RoomPlayer sender, ReadOnlySpan<char> methodName, ReadOnlySpan<int> args)
    {
        // A call may make another one as it runs: each names its own sender, and the outer one's comes back after.
        var outer = CallSender;
        CallSender = sender;
        try
        {
            return view.Run(methodName, args);
        }
        finally
        {
            // Restored even when the call throws, so its sender does not linger into later calls.
            CallSender = outer;
        }
    }

    public SceneObject Spawn(string assetName, Vector3 position, Quaternion rotation)
    {
        var online = !_offline && _room != null && _transport != null;
        if (!_offline && !online)
            _world.Log.Warning($"{assetName} created outside a room: it stays on this device.");
        var owner = online || _offline ? LocalPlayer.PlayerNumber : 0;
        var id = owner > 0 ? NextOwnViewId(owner) : --_nextLocalOnlyId;
        var go = Build(assetName, position, rotation, id, owner, mine: true);
        if (online)
        {
            var w = _writer.Begin(MessageType.Spawn);
            w.Put(id);
            w.Put(assetName);
            w.Put(position);
            w.Put(rotation);
            Send(w);
        }
        return go;
    }

    internal bool IsMine(NetworkView view)
    {
        // A player's object stays with the device that created it; a scene view follows whoever is
        // host now.
        if (!view.IsSceneView) return view.CreatedHere;
        return _offline || _room == null || LocalPlayer.IsRoomHost;
    }

    internal RoomPlayer? OwnerOf(NetworkView view)
    {
        if (_room == null) return view.IsMine ? LocalPlayer : null;
        var playerNumber = view.IsSceneView ? _room.HostPlayerNumber : view.OwnerNumber;
        return _room.Players.TryGetValue(playerNumber, out var p) ? p : null;
    }

    internal void Register(NetworkView view)
    {
        // Scene numbers stay below ViewsPerPlayer, where the players' ranges begin. The lowest
        // free one is taken, so devices agree only if they create their scene views in the same
        // order.
        if (view.ViewId == 0 && view.IsSceneView) view.ViewId = FreeSceneViewId();
        if (!_views.TryAdd(view.ViewId, view))
        {
            _world.Log.Error($"Network view {view.ViewId} of {view.SceneObject.Name} is taken by {_views[view.ViewId].SceneObject.Name}; it will not be networked.");
            return;
        }
        _viewList.Add(view);
    }

    internal void Unregister(NetworkView view)
    {
        // A view refused by Register as a duplicate must not remove the one holding its number.
        // The lookup uses the current ViewId, so that must not change while registered.
        if (!_views.TryGetValue(view.ViewId, out var known) || known != view) return;
        _views.Remove(view.ViewId);
        _viewList.Remove(view);
    }

    internal void SendRpc(NetworkView view, string methodName, ReadOnlySpan<int> args)
    {
        if (_offline || _room == null || view.ViewId <= 0) return;
        if (args.Length > WireLimits.MaxRpcArgs) throw new ArgumentException($"A remote call takes at most {WireLimits.MaxRpcArgs} arguments.");
        var w = _writer.Begin(MessageType.Rpc);
        w.Put(view.ViewId);
        w.Put(methodName);
        w.Put((byte)args.Length);
        for (var i = 0; i < args.Length; i++) w.Put(args[i]);
        Send(w);
    }

    private SceneObject Build(string assetName, Vector3 position, Quaternion rotation, int id, int owner, bool mine)
    {
        SceneObject go;
        using (_world.Construct())
        {
            go = _world.Spawn(assetName, position, rotation);
            var view = go.GetComponent<NetworkView>() ?? go.AddComponent<NetworkView>();
            // Register reads the number and owner from the view's OnCreated, so both must be set
            // before that runs; a view still at 0 and 0 would be numbered as a scene view.
            view.ViewId = id;
            view.OwnerNumber = owner;
            view.AssetName = assetName;
            view.CreatedHere = mine;
        }
        return go;
    }

    private int NextOwnViewId(int owner)
    {
        for (var tries = 1; tries < WireLimits.ViewsPerPlayer; tries++)
        {
            // Cycles through 1 to ViewsPerPlayer - 1, skipping 0: with N views per player, player
            // 2 gets 2N + 1 up to 2N + N - 1, then 2N + 1 again if free.
            _nextViewNumber = _nextViewNumber % (WireLimits.ViewsPerPlayer - 1) + 1;
            var id = owner * WireLimits.ViewsPerPlayer + _nextViewNumber;
            if (!_views.ContainsKey(id)) return id;
        }
        throw new InvalidOperationException($"More than {WireLimits.ViewsPerPlayer - 1} networked objects of one player.");
    }

    private int FreeSceneViewId()
    {
        for (var id = 1; id < WireLimits.ViewsPerPlayer; id++)
            if (!_views.ContainsKey(id)) return id;
        throw new InvalidOperationException("Too many scene network views.");
    }

    /// <summary>Writes the owned views' streams into as few messages as fit; true when anything was sent.</summary>
    private bool SerializeViews()
    {
        var w = _streamWriter;
        var count = 0;
        var sent = false;
        w.Begin(MessageType.Stream);
        w.Put((byte)0);
        for (var i = 0; i < _viewList.Count; i++)
        {
            var view = _viewList[i];
            if (view.ViewId <= 0 || view.Observed.Count == 0 || !view.IsActiveAndEnabled || !view.IsMine) continue;
            var start = w.Length;
            w.Put(view.ViewId);
            var lengthAt = w.Length;
            w.Put((ushort)0);
            _stream.BeginWrite(w);
            var observed = view.Observed;
            for (var k = 0; k < observed.Count; k++)
                if (observed[k] is INetworkObservable o && observed[k].IsActiveAndEnabled) o.OnSerializeView(_stream, true);
            // Counts the items only, without the 4-byte id and 2-byte length: a tagged position
            // and rotation make 13 + 17 = 30.
            var length = w.Length - lengthAt - 2;
            // The 16 spare bytes cover the 2-byte message header and the view's 6-byte one, so an
            // accepted view fits an empty message and _carriedView.
            if (_stream.ItemsWritten == 0 || length > WireLimits.MaxStreamBytes - 16)
            {
                w.Truncate(start);
                continue;
            }
            if (w.Length > WireLimits.MaxStreamBytes || count == WireLimits.MaxViewsPerStream)
            {
                // This view does not fit: send what came before, then start again with it.
                var carried = w.Length - start;
                // Copied out first, because Begin reuses the same buffer for the next message.
                w.Span[start..].CopyTo(_carriedView);
                w.Truncate(start);
                Flush(w, count);
                sent = true;
                w.Begin(MessageType.Stream);
                w.Put((byte)0);
                start = w.Length;
                w.Put(_carriedView.AsSpan(0, carried));
                lengthAt = start + 4;
                count = 0;
            }
            w.PatchUInt16(lengthAt, (ushort)length);
            count++;
        }
        if (count > 0)
        {
            Flush(w, count);
            sent = true;
        }
        return sent;

        void Flush(Protocol.PacketWriter writer, int n)
        {
            // The count follows the type byte and is known only now, so it replaces the 0 written
            // at the start.
            writer.PatchByte(1, (byte)n);
            _transport!.Send(writer.Span, stream: true);
        }
    }
}
