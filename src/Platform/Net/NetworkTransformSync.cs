using System.Numerics;
using Platform.Engine.Core;

namespace Platform.Net;

/// <summary>
/// Streams its object's position and rotation from the owner; a copy moves smoothly from where
/// it is to each received pose over one serialisation interval.
/// </summary>
public sealed class NetworkTransformSync : Component, INetworkObservable
{
    private NetworkView? _view;
    private Vector3 _fromPosition;
    private Vector3 _toPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private Quaternion _toRotation = Quaternion.Identity;
    private float _elapsed;
    private float _interval = 1f / 15f;
    private bool _hasTarget;

    public void OnSerializeView(NetworkStream stream, bool isWriting)
    {
        if (isWriting)
        {
            stream.SendNext(Transform.Position);
            stream.SendNext(Transform.Rotation);
            return;
        }
        if (!stream.TryReceiveNext(out Vector3 position) || !stream.TryReceiveNext(out Quaternion rotation)) return;
        var rate = World.Services.TryGet<INetworkService>()?.SerializationRate ?? 15;
        _interval = 1f / rate;
        if (!_hasTarget)
        {
            // The first pose is taken as it is: there is nothing to smooth from.
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
        _fromPosition = Transform.Position;
        _fromRotation = Transform.Rotation;
        _toPosition = position;
        _toRotation = rotation;
        _elapsed = 0f;
        _hasTarget = true;
    }

    protected override void Awake() => _view = GetComponent<NetworkView>();

    protected override void Update()
    {
        if (!_hasTarget || _view == null || _view.IsMine) return;
        _elapsed += Time.DeltaTime;
        var t = Math.Min(1f, _elapsed / _interval);
        Transform.Position = Vector3.Lerp(_fromPosition, _toPosition, t);
        Transform.Rotation = Quaternion.Slerp(_fromRotation, _toRotation, t);
    }
}
