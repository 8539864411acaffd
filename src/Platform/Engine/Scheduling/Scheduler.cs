using Platform.Engine.Core;

namespace Platform.Engine.Scheduling;

/// <summary>
/// Delayed calls on the engine clock: by operation name on a component (the game's
/// <c>CallAfter("GameStart", 4f)</c>) or as a plain action owned by an object. A call is dropped
/// when its owner is destroyed. Due calls run once per frame, after the frame updates, in the
/// order they fall due (ties in the order they were added).
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public long Id;
        public double Due;
        public float Repeat;
        public object? Owner;          // component or scene object; null = world-owned
        public Action<object>? Named;  // call on Owner
        public Action? Plain;
        public string? Name;
    }

    private const double DueTolerance = 1e-5;

    private readonly GameClock _clock;
    private readonly List<Entry> _entries = new();
    private long _nextId;

    public Scheduler(GameClock clock) => _clock = clock;

    public int Count => _entries.Count;

    /// <summary>Calls the parameterless operation <paramref name="name"/> of <paramref name="target"/> after <paramref name="delay"/> seconds.</summary>
    public ScheduledCall CallAfter(Component target, string name, float delay, float repeat = 0f)
    {
        var call = MethodCache.Get(target.GetType(), name)
            ?? throw new MissingMethodException(target.GetType().Name, name);
        return Add(new Entry { Owner = target, Named = call, Name = name, Due = _clock.Time + Math.Max(0f, delay), Repeat = repeat });
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds; dropped with <paramref name="owner"/> when given.</summary>
    public ScheduledCall Add(Action action, float delay, object? owner = null) =>
        Add(new Entry { Owner = owner, Plain = action, Due = _clock.Time + Math.Max(0f, delay) });

    public bool Cancel(ScheduledCall call)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Id != call.Id) continue;
            _entries.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Cancels the named calls of <paramref name="target"/>; every call it owns when <paramref name="name"/> is null.</summary>
    public void Cancel(object target, string? name = null)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (ReferenceEquals(e.Owner, target) && (name == null || e.Name == name)) _entries.RemoveAt(i);
        }
    }

    public bool IsPending(object target, string? name = null)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, target) && (name == null || e.Name == name)) return true;
        return false;
    }

    public bool IsPending(ScheduledCall call)
    {
        foreach (var e in _entries)
            if (e.Id == call.Id) return true;
        return false;
    }

    /// <summary>Drops every call owned by the object or by one of its components.</summary>
    internal void DropOwnedBy(SceneObject go)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var owner = _entries[i].Owner;
            if (ReferenceEquals(owner, go) || (owner is Component c && ReferenceEquals(c.SceneObject, go)))
                _entries.RemoveAt(i);
        }
    }

    /// <summary>Runs every call due by now; calls added while running wait at least for the next frame.</summary>
    internal void RunDue()
    {
        // Frame times are floats summed into a double clock: 200 frames of 0.02 s fall a hair short
        // of 4 s, and a call due at 4 s must still run in the 200th.
        var now = _clock.Time + DueTolerance;
        // Without this bound a call that asks for itself again with no delay would never let the frame end.
        var lastId = _nextId;
        // Pick the earliest due entry each pass, so repeating calls that catch up stay in order.
        while (true)
        {
            var best = -1;
            for (var i = 0; i < _entries.Count; i++)
            {
                if (_entries[i].Due > now || _entries[i].Id > lastId) continue;
                if (best < 0 || _entries[i].Due < _entries[best].Due) best = i;
            }
            if (best < 0) return;
            var e = _entries[best];
            if (e.Repeat > 0f)
            {
                e.Due += e.Repeat;
                _entries[best] = e;
            }
            else
            {
                _entries.RemoveAt(best);
            }
            if (e.Owner is Component { IsDestroyed: true }) continue;
            if (e.Named != null) e.Named(e.Owner!);
            else e.Plain!();
        }
    }

    private ScheduledCall Add(Entry entry)
    {
        entry.Id = ++_nextId;
        _entries.Add(entry);
        return new ScheduledCall(entry.Id);
    }
}
