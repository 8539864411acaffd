namespace Platform.Engine.Tweens;

/// <summary>A tween of one value through a getter and a setter.</summary>
/// <remarks>The interpolation is a delegate made once per value type, so nothing boxes per update.</remarks>
internal sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _end;
    private T _start;

    public Tweener(TweenEngine engine, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(engine, duration, Ease.OutQuad)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
    }

    private protected override void OnStart() => _start = _getter();

    private protected override void RenderAt(int loop, float inLoop)
    {
        var e = EasedProgress(loop, inLoop);
        if (LoopType == LoopType.Incremental && loop > 0) _setter(_lerp(_start, _end, e + loop));
        // The ends are set exactly, not interpolated, so a finished tween lands on its value.
        else _setter(e >= 1f ? _end : e <= 0f ? _start : _lerp(_start, _end, e));
    }
}
