using System.Numerics;
using Platform.Engine.Core;

namespace Platform.Net;

/// <summary>
/// Streams a transform's position and rotation from the owner (its own object's by default, or a
/// child's, such as a body that turns on its own); a copy moves smoothly from where it is to each
/// received pose over one serialisation interval.
/// </summary>
public sealed class NetworkTransformSync : Component, INetworkObservable
{
    private NetworkView? _view;
    private Transform? _target;
    private Vector3 _fromPosition;
    private Vector3 _toPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private Quaternion _toRotation = Quaternion.Identity;
    private float _elapsed;
    private float _interval = 1f / 15f;
    private bool _hasTarget;

    /// <summary>The transform streamed; the component's own when not set.</summary>
    public Transform Target
    {
        get => _target ?? Transform;
        set => _target = value;
    }

    /// <summary>Whether the position travels too; off for a part that only turns.</summary>
    public bool SyncPosition { get; set; } = true;

    public void OnSerializeView(NetworkStream stream, bool isWriting)
    {
        var target = Target;
        if (isWriting)
        {
            if (SyncPosition) stream.SendNext(target.Position);
            stream.SendNext(target.Rotation);
            return;
        }
        var position = target.Position;
        if (SyncPosition && !stream.TryReceiveNext(out position)) return;
        if (!stream.TryReceiveNext(out Quaternion rotation)) return;
        var rate = World.Services.TryGet<INetworkService>()?.StreamWritesPerSecond ?? 15;
        _interval = 1f / rate;
        if (!_hasTarget)
        {
            // The first pose is taken as it is: there is nothing to smooth from.
            target.Position = position;
            target.Rotation = rotation;
        }
        _fromPosition = target.Position;
        _fromRotation = target.Rotation;
        _toPosition = position;
        _toRotation = rotation;
        _elapsed = 0f;
        _hasTarget = true;
    }

    protected override void OnCreated() => _view = GetComponent<NetworkView>();

    protected override void Update()
    {
        if (!_hasTarget || _view == null || _view.IsMine) return;
        _elapsed += Time.DeltaTime;
        var t = Math.Min(1f, _elapsed / _interval);
        var target = Target;
        if (SyncPosition) target.Position = Vector3.Lerp(_fromPosition, _toPosition, t);
        target.Rotation = Quaternion.Slerp(_fromRotation, _toRotation, t);
    }
}
