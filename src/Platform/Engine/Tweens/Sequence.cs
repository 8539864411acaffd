namespace Platform.Engine.Tweens;

/// <summary>
/// Tweens, intervals and callbacks laid out on one timeline and played as one tween. Build it
/// before it starts: a sequence that has started, or is nested in another, takes nothing new.
/// </summary>
/// <remarks>
/// Its own easing (linear by default) bends the timeline as a whole; its children keep theirs.
/// A callback runs each time the timeline crosses its time. Incremental loops play as restarts.
/// </remarks>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public float Start;
        public float Span;
        public Tween? Tween;
        public Action? Callback;
    }

    private const float BeforeStart = -1f;

    private readonly List<Entry> _entries = new();
    private float _lastStart;
    private int _lastLoop = -1;
    private float _lastTime = BeforeStart;

    internal Sequence(TweenEngine engine) : base(engine, 0f, Ease.Linear) { }

    /// <summary>Adds <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence PlayNext(Tween tween) => Add(Duration, tween, null);

    /// <summary>Adds <paramref name="tween"/> to start together with the item added last.</summary>
    public Sequence PlayAlongside(Tween tween) => Add(_lastStart, tween, null);

    /// <summary>Adds <paramref name="tween"/> to start <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence PlayAt(float at, Tween tween) => Add(MathF.Max(0f, at), tween, null);

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence Wait(float seconds)
    {
        EnsureOpen();
        _lastStart = Duration;
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a call at the current end of the timeline.</summary>
    public Sequence CallNext(Action callback) => Add(Duration, null, callback);

    internal override void Rewind()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var child = _entries[i].Tween;
            if (child != null && child.IsActive && child.Started) child.Rewind();
        }
        _lastLoop = -1;
        _lastTime = BeforeStart;
    }

    internal override void End(TweenState state)
    {
        base.End(state);
        for (var i = 0; i < _entries.Count; i++)
        {
            var child = _entries[i].Tween;
            if (child != null && child.IsActive) child.End(state);
        }
    }

    internal override int StopNested(object key, bool byOwner)
    {
        var stopped = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var child = _entries[i].Tween;
            if (child == null || !child.IsActive) continue;
            if (child.IsFor(key, byOwner))
            {
                child.StopNow(complete: false);
                stopped++;
            }
            else stopped += child.StopNested(key, byOwner);
        }
        return stopped;
    }

    internal override bool HasNested(object key, bool byOwner)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var child = _entries[i].Tween;
            if (child != null && child.IsActive && (child.IsFor(key, byOwner) || child.HasNested(key, byOwner))) return true;
        }
        return false;
    }

    private protected override void OnStart() { }

    private protected override void RenderAt(int loop, float inLoop)
    {
        var time = Duration * EasedProgress(loop, inLoop);
        if (loop != _lastLoop)
        {
            if (_lastLoop >= 0 && loop > _lastLoop)
            {
                // Close the pass that was running, so its callbacks and completions happen.
                var backwards = LoopType == LoopType.Yoyo && (_lastLoop & 1) == 1;
                RenderSpan(_lastTime, backwards ? 0f : Duration);
                if (!IsActive) return;
                if (LoopType == LoopType.Yoyo) _lastTime = (loop & 1) == 1 ? Duration : 0f;
                else Rewind();
            }
            else Rewind();
            _lastLoop = loop;
        }
        RenderSpan(_lastTime, time);
        _lastTime = time;
    }

    /// <summary>Moves the playhead from <paramref name="from"/> to <paramref name="to"/>.</summary>
    /// <remarks>
    /// Forwards in order and backwards in reverse order, so that where children touch the same
    /// value the one nearest the playhead wins.
    /// </remarks>
    private void RenderSpan(float from, float to)
    {
        if (to >= from)
        {
            for (var i = 0; i < _entries.Count && IsActive; i++) RenderEntry(_entries[i], from, to);
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0 && IsActive; i--) RenderEntry(_entries[i], from, to);
        }
    }

    private static void RenderEntry(in Entry entry, float from, float to)
    {
        var forward = to >= from;
        var child = entry.Tween;
        if (child == null || entry.Span <= 0f)
        {
            // Instants fire when the playhead crosses them: (from, to] forwards, [to, from) backwards.
            var crossed = forward ? from < entry.Start && entry.Start <= to : to <= entry.Start && entry.Start < from;
            if (!crossed) return;
            if (child == null) entry.Callback!();
            else if (!child.IsActive) return;
            else if (!forward) { if (child.Started) child.Rewind(); }
            else if (child.Goto(0) && child.IsActive) child.RaiseNestedComplete();
            return;
        }
        if (!child.IsActive) return;
        var before = Math.Clamp(from - entry.Start, 0f, entry.Span);
        var after = Math.Clamp(to - entry.Start, 0f, entry.Span);
        if (before == after) return;
        if (child.Goto(after) && forward && child.IsActive) child.RaiseNestedComplete();
    }

    private Sequence Add(float at, Tween? tween, Action? callback)
    {
        EnsureOpen();
        var span = 0f;
        if (tween != null)
        {
            if (tween.Engine != Engine) throw new ArgumentException("The tween belongs to another world.", nameof(tween));
            tween.EnsureHeld();
            // A tween stopped before it started (its target was already gone) may join; it is skipped.
            if (tween.Parent != null || tween.Started)
                throw new InvalidOperationException("Only a new tween, not yet started nor nested, can join a sequence.");
            for (Tween? p = this; p != null; p = p.Parent)
                if (p == tween) throw new InvalidOperationException("A sequence cannot contain itself.");
            if (tween.Loops < 0) throw new ArgumentException("An endless tween cannot be nested in a sequence.", nameof(tween));
            span = tween.Span;
            tween.Parent = this;
        }
        _entries.Add(new Entry { Start = at, Span = span, Tween = tween, Callback = callback });
        _lastStart = at;
        Duration = MathF.Max(Duration, at + span);
        return this;
    }

    private void EnsureOpen()
    {
        EnsureHeld();
        if (Started || Parent != null || !IsActive)
            throw new InvalidOperationException("A sequence takes new items only before it starts and while it is not nested.");
    }
}
