/*
 * Tells a live tween from a completed or stopped one; Active is zero, the default.
 */
namespace Platform.Engine.Tweens;

internal enum TweenState
{
    Active,
    Completed,
    Stopped,
}
