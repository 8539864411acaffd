using System.Numerics;
using Platform.Engine.Mathematics;

namespace Platform.Engine.Tweens;

/// <summary>
/// Shakes a vector around its start value through a path of random offsets and returns exactly
/// to the start value at the end.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3 _start;
    private Vector3[] _points = [];

    public ShakeTween(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, float duration,
        Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(engine, duration, Ease.Linear)
    {
        _getter = getter;
        _setter = setter;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
    }

    private protected override void OnStart()
    {
        _start = _getter();
        // vibrato is shakes per second: one path segment each, the first and last points at rest.
        var segments = Math.Max(2, (int)(_vibrato * Duration));
        _points = new Vector3[segments + 1];
        var random = Engine.Random;
        var angle = random.NextSingle() * 360f;
        for (var i = 1; i < segments; i++)
        {
            // Each shake swings back the other way, turned by up to the randomness.
            if (i > 1) angle += 180f + Spread(random);
            var tilt = Spread(random) * MathX.Deg2Rad;
            var a = angle * MathX.Deg2Rad;
            var direction = new Vector3(MathF.Cos(a) * MathF.Cos(tilt), MathF.Sin(a), MathF.Cos(a) * MathF.Sin(tilt));
            var fade = _fadeOut ? (segments - i) / (float)segments : 1f;
            _points[i] = direction * _strength * fade;
        }
    }

    private protected override void RenderAt(int loop, float inLoop)
    {
        var e = EasedProgress(loop, inLoop);
        if (e <= 0f || e >= 1f)
        {
            _setter(_start);
            return;
        }
        var x = e * (_points.Length - 1);
        var k = Math.Min((int)x, _points.Length - 2);
        _setter(_start + Vector3.Lerp(_points[k], _points[k + 1], x - k));
    }

    private float Spread(Random random) => (random.NextSingle() * 2f - 1f) * _randomness;
}
