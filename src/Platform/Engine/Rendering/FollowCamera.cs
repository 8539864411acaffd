using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;

namespace Platform.Engine.Rendering;

/// <summary>
/// Follows a target transform at an offset and looks at it, both smoothed. It takes its place
/// exactly on the first frame it has a target (and whenever the target changes), then closes a
/// share of the remaining distance each frame.
/// </summary>
/// <remarks>
/// Runs in OnLateUpdate, after animation, so it sees the target's final pose for the frame.
/// Smoothing is exponential (a share of 1 - e^(-rate x dt) per frame), so it converges alike
/// at any frame rate.
/// </remarks>
public sealed class FollowCamera : Component
{
    private Transform? _target;
    private bool _placed;
    private Quaternion _heading = Quaternion.Identity;

    /// <summary>The transform followed and looked at; none leaves the camera where it is.</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            if (_target == value) return;
            _target = value;
            _placed = false;
        }
    }

    /// <summary>The camera's place relative to the target, turned as <see cref="OffsetSpace"/> says. Negative Z is behind.</summary>
    public Vector3 Offset { get; set; } = new(0f, 2f, -5f);

    public FollowOffsetSpace OffsetSpace { get; set; } = FollowOffsetSpace.Target;

    /// <summary>Added, in world space, to the target's position to give the point looked at.</summary>
    public Vector3 LookOffset { get; set; }

    /// <summary>How fast the position closes on its goal, per second; zero or less follows rigidly.</summary>
    public float PositionRate { get; set; } = 8f;

    /// <summary>How fast the view turns onto the target, per second; zero or less turns at once.</summary>
    public float LookRate { get; set; } = 12f;

    /// <summary>Jumps to the goal place and view on the next frame, with no smoothing.</summary>
    public void Snap() => _placed = false;

    protected internal override void OnLateUpdate()
    {
        var target = _target;
        if (target == null || target.SceneObject.IsDestroyed) return;

        var goal = target.Position + Vector3.Transform(Offset, OffsetRotation(target));
        var dt = Time.DeltaTime;
        var position = _placed ? Vector3.Lerp(Transform.Position, goal, Share(PositionRate, dt)) : goal;
        Transform.Position = position;

        var toTarget = target.Position + LookOffset - position;
        if (toTarget.LengthSquared() > 1e-10f)
        {
            var look = MathX.LookRotation(toTarget, Vector3.UnitY);
            Transform.Rotation = _placed ? Quaternion.Slerp(Transform.Rotation, look, Share(LookRate, dt)) : look;
        }
        _placed = true;
    }

    private Quaternion OffsetRotation(Transform target)
    {
        switch (OffsetSpace)
        {
            case FollowOffsetSpace.Target:
                return target.Rotation;
            case FollowOffsetSpace.Heading:
                var forward = target.Forward;
                forward.Y = 0f;
                // Facing straight up or down has no heading; keep the last one.
                if (forward.LengthSquared() > 1e-8f) _heading = MathX.LookRotation(forward, Vector3.UnitY);
                return _heading;
            default:
                return Quaternion.Identity;
        }
    }

    private static float Share(float rate, float dt) => rate <= 0f ? 1f : 1f - MathF.Exp(-rate * dt);
}
