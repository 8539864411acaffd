using Platform.Engine.Core;
using Platform.Engine.Scheduling;

namespace Platform.Net;

/// <summary>
/// Makes its object a networked one: a number the same on every device of the room, an owner,
/// named remote calls to all copies, and the stream of its observed components.
/// </summary>
/// <remarks>
/// Objects created through <see cref="INetworkService.Spawn"/> get their number and owner
/// from the service. A view laid out in a scene is a scene view: owned by the room's host; its
/// number is set in the layout, or given in creation order when left at 0 (the same on every
/// device that lays out the same scene).
/// </remarks>
public sealed class NetworkView : Component
{
    // Room for an object's components from the start: the first call (which may come in the middle of a fight) fills it without growing it.
    private readonly List<Component> _receivers = new(16);
    private NetworkClient? _client;
    private bool _receiversCached;
    private bool _observedGathered;

    /// <summary>The object's number, the same on every device of the room.</summary>
    public int ViewId { get; set; }

    /// <summary>The creator's playerNumber number; 0 for a scene view, which the room's host owns.</summary>
    public int OwnerNumber { get; internal set; }

    public bool IsSceneView => OwnerNumber == 0;

    /// <summary>This device created the object (through the service); it stays the owner for the object's life.</summary>
    internal bool CreatedHere { get; set; }

    /// <summary>The asset the object was created from; null for a scene view.</summary>
    public string? AssetName { get; internal set; }

    /// <summary>This device writes the object's stream and drives it.</summary>
    public bool IsMine => _client?.IsMine(this) ?? true;

    /// <summary>The owning player when it is in the room.</summary>
    public RoomPlayer? Owner => _client?.OwnerOf(this);

    /// <summary>Components streamed by this view, in order. Left empty, every <see cref="INetworkObservable"/> on the object is observed.</summary>
    public List<Component> ObservedComponents { get; } = new();

    /// <summary>The observed components; when none were named, the object's observables at the first use.</summary>
    internal List<Component> Observed
    {
        get
        {
            // Gathered once: a view with nothing to observe is asked on every tick.
            if (_observedGathered || ObservedComponents.Count > 0) return ObservedComponents;
            _observedGathered = true;
            var components = SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is INetworkObservable) ObservedComponents.Add(components[i]);
            return ObservedComponents;
        }
    }

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> on every copy of this object.</summary>
    public void RPC(string methodName, RpcTarget target) => Send(methodName, target, ReadOnlySpan<int>.Empty);

    /// <summary>Calls the operation <paramref name="methodName"/> taking one int (or an int enumeration) on every copy.</summary>
    public void RPC(string methodName, RpcTarget target, int arg)
    {
        Span<int> one = stackalloc int[1];
        one[0] = arg;
        Send(methodName, target, one);
    }

    /// <summary>Calls the operation <paramref name="methodName"/> with int arguments on every copy.</summary>
    public void RPC(string methodName, RpcTarget target, params int[] args) => Send(methodName, target, args);

    protected override void OnCreated()
    {
        _client = World.Services.TryGet<INetworkService>() as NetworkClient;
        _client?.Register(this);
    }

    protected override void OnDestroy() => _client?.Unregister(this);

    /// <summary>
    /// Runs a call on this device's copy: every component declaring <paramref name="methodName"/>
    /// as a remote call with this many arguments runs it. False when none does.
    /// </summary>
    internal bool Run(ReadOnlySpan<char> methodName, ReadOnlySpan<int> args)
    {
        var found = false;
        var receivers = Receivers();
        for (var i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (c.IsDestroyed || !RemoteCallSet.Of(c.GetType()).TryGet(methodName, args, out var call)) continue;
            found = true;
            call.Invoke(c, args);
        }
        return found;
    }

    private bool Declares(string methodName, ReadOnlySpan<int> args)
    {
        var receivers = Receivers();
        for (var i = 0; i < receivers.Count; i++)
            if (!receivers[i].IsDestroyed && RemoteCallSet.Of(receivers[i].GetType()).TryGet(methodName, args, out _)) return true;
        return false;
    }

    private void Send(string methodName, RpcTarget target, ReadOnlySpan<int> args)
    {
        // The receivers run only declared calls, so a name they would drop is the sender's mistake.
        if (!Declares(methodName, args))
            throw new InvalidOperationException($"No component of {SceneObject.Name} declares {methodName} taking {args.Length} int argument(s) of these values as a remote call ([RemoteCall]).");
        if (target == RpcTarget.All) Run(methodName, args);
        _client?.SendRpc(this, methodName, args);
    }

    // With the cache on, the receivers are the object's components as they were at the first call.
    private IReadOnlyList<Component> Receivers()
    {
        if (_client is not { UseRpcReceiverCache: true }) return SceneObject.Components;
        if (!_receiversCached)
        {
            var components = SceneObject.Components;
            for (var i = 0; i < components.Count; i++) _receivers.Add(components[i]);
            _receiversCached = true;
        }
        return _receivers;
    }
}
