using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;

namespace Platform.Engine.Tweens;

/// <summary>
/// Runs the world's tweens on frame time, once per frame after the delayed calls, in the order
/// they were made. Tweens die with their target's object, and with the scene unless they
/// belong to one of the world's own objects.
/// </summary>
/// <remarks>
/// A tween made during an update (in a setter or a completion action) starts at the next frame.
/// Stopping or completing tweens from inside an update is safe. A setter or action that throws
/// stops its tween and logs the error; the other tweens go on. The update allocates nothing, and
/// neither does making a value tween (<see cref="To(Func{float}, Action{float}, float, float)"/> and
/// the component tweens of <see cref="TweenExtensions"/> but shakes and jumps) once released tweens
/// (<see cref="Tween.Release"/>) have ended: those wait here, a bounded number of them, to be reused.
/// </remarks>
public sealed class TweenEngine : IWorldSystem
{
    private const int DefaultSeed = 20240;

    /// <summary>Most ended tweens kept for reuse; more than the busiest screen has running at once.</summary>
    private const int SpareCap = 256;

    /// <summary>
    /// Spares made up front, so the busiest moment of a scene (often late in play, when pulses,
    /// recharges and fades happen to overlap) needs no new tween.
    /// </summary>
    private const int InitialSpares = 32;

    private readonly List<Tween> _tweens = new(2 * InitialSpares);
    private readonly List<ValueTween> _spares = new(SpareCap);

    internal TweenEngine(World world)
    {
        World = world;
        for (var i = 0; i < InitialSpares; i++) _spares.Add(new ValueTween(this));
    }

    /// <summary>Live top-level tweens (a sequence counts once, with its children).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
                if (_tweens[i].IsActive && _tweens[i].Parent == null) n++;
            return n;
        }
    }

    internal World World { get; }

    /// <summary>The source of shake offsets; seeded, so runs repeat exactly.</summary>
    internal Random Random { get; private set; } = new(DefaultSeed);

    /// <summary>Restarts the random source of shakes from <paramref name="seed"/>.</summary>
    public void SetRandomSeed(int seed) => Random = new Random(seed);

    /// <summary>Tweens a float from its value at the start to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value(TweenProperty.CustomFloat, null, getter, setter, ValueTween.Pack(end), duration);

    /// <summary>Tweens a 2D vector from its value at the start to <paramref name="end"/>.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Value(TweenProperty.CustomVector2, null, getter, setter, ValueTween.Pack(end), duration);

    /// <summary>Tweens a 3D vector from its value at the start to <paramref name="end"/>.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Value(TweenProperty.CustomVector3, null, getter, setter, ValueTween.Pack(end), duration);

    /// <summary>Tweens a colour, every channel, from its value at the start to <paramref name="end"/>.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Value(TweenProperty.CustomColor, null, getter, setter, ValueTween.Pack(end), duration);

    /// <summary>Turns a rotation along the shortest arc.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Value(TweenProperty.CustomRotation, null, getter, setter, ValueTween.Pack(end), duration);

    /// <summary>
    /// Shakes a vector around its start value and returns it exactly there at the end.
    /// <paramref name="vibrato"/> is shakes per second, <paramref name="randomness"/> (0..180 degrees)
    /// how far each shake may turn from straight back, and <paramref name="fadeOut"/> lets the
    /// strength die away. Shakes run linearly unless eased.
    /// </summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Add(new ShakeTween(this, getter, setter, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Moves a 2D position to <paramref name="end"/> in <paramref name="jumps"/> hops of height <paramref name="power"/>, landing exactly there.</summary>
    public Tween Jump(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float power, int jumps, float duration) =>
        Add(new JumpTween(this, getter, setter, end, power, jumps, duration));

    /// <summary>A new empty sequence; build it before the next frame.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>
    /// Stops every tween whose target is <paramref name="target"/>, completing each first when
    /// <paramref name="complete"/> is set; tweens of that target nested in sequences stop too.
    /// Tweens made while this runs are left alone. Returns how many were stopped.
    /// </summary>
    public int Stop(object target, bool complete = false) => StopMatching(target, byOwner: false, complete);

    /// <summary>Stops every tween, completing each first when <paramref name="complete"/> is set.</summary>
    public void StopAll(bool complete = false)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            // Nested tweens end with their sequence, which completes them in its own order.
            if (_tweens[i].Parent == null) _tweens[i].StopNow(complete);
        }
    }

    /// <summary>Whether a live tween (nested ones included) targets <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent != null) continue;
            if (tween.IsFor(target, byOwner: false) || tween.HasNested(target, byOwner: false)) return true;
        }
        return false;
    }

    internal void Update(float deltaTime)
    {
        var count = _tweens.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Parent == null)
            {
                try
                {
                    tween.Advance(deltaTime);
                }
                catch (Exception e)
                {
                    tween.StopNow(complete: false);
                    World.Log.Error($"A tween failed and was stopped: {e}");
                }
            }
            // Nested tweens leave the list: their sequence drives them.
            if (tween.IsActive && tween.Parent == null) _tweens[kept++] = tween;
            else
            {
                tween.Listed = false;
                if (tween.Released) Recycle(tween);
            }
        }
        // Tweens made during this pass were appended; keep them for the next frame.
        for (var i = count; i < _tweens.Count; i++) _tweens[kept++] = _tweens[i];
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    /// <summary>A component's property tween, targeting the component.</summary>
    internal Tween On(Component subject, TweenProperty property, Vector4 end, float duration) =>
        Value(property, subject, null, null, end, duration).OwnedBy(subject);

    /// <summary>Keeps an ended, released top-level value tween for reuse; nested ones stay with their sequence.</summary>
    internal void Recycle(Tween tween)
    {
        if (tween is not ValueTween value || value.Parent != null || _spares.Count >= SpareCap) return;
        value.ClearReferences();
        _spares.Add(value);
    }

    /// <summary>The object a tween target belongs to: a component's object, or the object itself.</summary>
    internal static SceneObject? OwnerOf(object? target) => target switch
    {
        Component component => component.SceneObject,
        SceneObject go => go,
        _ => null,
    };

    void IWorldSystem.OnObjectDestroyed(SceneObject go) => StopMatching(go, byOwner: true, complete: false);

    /// <remarks>
    /// Runs after the scene's objects were destroyed (their tweens with them). Tweens of the
    /// world's own objects go on, as their delayed calls do; every other tween (no target, or a
    /// target with no object) is taken to belong to the scene.
    /// </remarks>
    void IWorldSystem.OnSceneUnloaded()
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent == null && OwnerOf(tween.Target) is not { IsDestroyed: false }) tween.StopNow(complete: false);
        }
    }

    private int StopMatching(object key, bool byOwner, bool complete)
    {
        var stopped = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent != null) continue;
            if (tween.IsFor(key, byOwner))
            {
                tween.StopNow(complete);
                stopped++;
            }
            else stopped += tween.StopNested(key, byOwner);
        }
        return stopped;
    }

    private Tween Value(TweenProperty property, Component? subject, Delegate? getter, Delegate? setter, Vector4 end, float duration)
    {
        ValueTween tween;
        if (_spares.Count > 0)
        {
            tween = _spares[^1];
            _spares.RemoveAt(_spares.Count - 1);
        }
        else tween = new ValueTween(this);
        tween.Drive(property, subject, getter, setter, end, duration);
        return Add(tween);
    }

    private T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        tween.Listed = true;
        return tween;
    }
}
