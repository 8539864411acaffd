using System.Numerics;

namespace Platform.Engine.Tweens;

/// <summary>
/// Moves a 2D position to an end point in a number of hops of a given height (up is +Y) and
/// lands exactly on the end point.
/// </summary>
internal sealed class JumpTween : Tween
{
    private readonly Func<Vector2> _getter;
    private readonly Action<Vector2> _setter;
    private readonly Vector2 _end;
    private readonly float _power;
    private readonly int _jumps;
    private Vector2 _start;

    public JumpTween(TweenEngine engine, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float power, int jumps, float duration)
        : base(engine, duration, Ease.OutQuad)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
    }

    private protected override void OnStart() => _start = _getter();

    private protected override void RenderAt(int loop, float inLoop)
    {
        var e = EasedProgress(loop, inLoop);
        var offset = LoopType == LoopType.Incremental ? loop : 0;
        var path = e >= 1f && offset == 0 ? _end : e <= 0f && offset == 0 ? _start : Vector2.Lerp(_start, _end, e + offset);
        // Each hop is a parabola: out-quad up to the power, in-quad back down.
        var hop = e * _jumps;
        var f = hop - MathF.Floor(hop);
        _setter(f == 0f ? path : path + new Vector2(0f, _power * 4f * f * (1f - f)));
    }
}
