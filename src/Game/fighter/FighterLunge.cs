using System.Numerics;
using Platform.Engine.Physics;
using Platform.Engine.Tweens;

namespace Game.fighter;

/// <summary>
/// One lunge: a value eased from <see cref="From"/> to <see cref="Target"/> over
/// <see cref="Duration"/> seconds of frame time on the tween engine's default curve, whose
/// distance from <see cref="From"/> is the mover's velocity. It runs exactly as a value tween
/// would (first advanced on the frame after it starts, landing on its end), but as a plain value
/// in the fighter's own list, so lunging allocates nothing.
/// </summary>
internal struct FighterLunge
{
    public Vector3 From;
    public Vector3 Target;
    public float Duration;
    public float Elapsed;

    /// <summary>Advances by one frame and moves the mover; true once the lunge has run its whole time.</summary>
    public bool Advance(float frameTime, CharacterController mover)
    {
        Elapsed += frameTime;
        var done = Elapsed >= Duration;
        var value = done ? Target : Vector3.Lerp(From, Target, Easing.Evaluate(default, Elapsed / Duration));
        mover.Move((value - From) * frameTime);
        return done;
    }
}
