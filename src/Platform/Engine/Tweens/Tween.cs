using Platform.Engine.Core;

namespace Platform.Engine.Tweens;

/// <summary>
/// A handle to one animation on frame time: settings chain on it, and it can be paused, stopped
/// (stops where it is) or completed (jumps to its end and reports completion).
/// </summary>
/// <remarks>
/// A tween reads its start value when it actually starts, after its delay, at the first frame
/// update of the tween engine that reaches it. Settings belong before that moment. A tween nested
/// in a <see cref="Sequence"/> is driven by the sequence: its timing is fixed once nested, and only
/// <see cref="Stop"/> acts on it (the sequence then carries on without it).
/// </remarks>
public abstract class Tween
{
    private Action? _onComplete;
    private double _elapsed; // frame time since creation, delay included (double: endless loops run for hours)
    private bool _paused;

    private protected Tween(TweenEngine engine, float duration, Ease ease)
    {
        Engine = engine;
        Reset(duration, ease);
    }

    /// <summary>Seconds before the tween starts.</summary>
    public float Delay { get; private set; }

    /// <summary>Seconds of one pass (one loop).</summary>
    public float Duration { get; private protected set; }

    /// <summary>Number of passes; -1 runs without end.</summary>
    public int Loops { get; private set; }

    /// <summary>How each pass after the first begins.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>The curve of each pass; out-quad unless set (linear for sequences and shakes).</summary>
    public Ease Ease { get; private set; }

    /// <summary>The object the tween belongs to: stopped with it, found by <see cref="TweenEngine.Stop"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>Neither stopped nor completed.</summary>
    public bool IsActive => State == TweenState.Active;

    /// <summary>Active and not paused (a delay still counts as playing).</summary>
    public bool IsPlaying => IsActive && !_paused;

    /// <summary>Reached its end, by running out or by <see cref="JumpToEnd"/>.</summary>
    public bool IsComplete => State == TweenState.Completed;

    internal TweenEngine Engine { get; }

    internal TweenState State { get; private set; }

    internal Sequence? Parent { get; set; }

    internal bool Started { get; private set; }

    /// <summary>Given up by its maker (<see cref="Release"/>): the engine may reuse it once it has ended.</summary>
    internal bool Released { get; private set; }

    /// <summary>In the engine's list of top-level tweens.</summary>
    internal bool Listed { get; set; }

    /// <summary>Total length of the tween's timeline, delay included; only meaningful for finite loops.</summary>
    internal float Span => Delay + Duration * Loops;

    /// <summary>Waits <paramref name="seconds"/> of frame time before starting.</summary>
    public Tween After(float seconds)
    {
        EnsureHeld();
        EnsureTimingOpen();
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Sets the curve of each pass.</summary>
    public Tween WithEase(Ease ease)
    {
        EnsureHeld();
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease));
        Ease = ease;
        return this;
    }

    /// <summary>Runs <paramref name="count"/> passes (-1 or any negative: endless; 0 counts as 1).</summary>
    public Tween Repeat(int count, LoopType type = LoopType.Restart)
    {
        EnsureHeld();
        EnsureTimingOpen();
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    /// <summary>Sets the action run once when the tween completes; a stop without completing never runs it.</summary>
    public Tween Then(Action action)
    {
        EnsureHeld();
        _onComplete = action;
        return this;
    }

    /// <summary>Ties the tween to <paramref name="target"/>; a component or object target stops it on destruction.</summary>
    public Tween OwnedBy(object target)
    {
        EnsureHeld();
        Target = target;
        if (TweenEngine.OwnerOf(target) is { IsDestroyed: true }) StopNow(complete: false);
        return this;
    }

    /// <summary>Holds the tween's time (its delay too) until <see cref="Play"/>.</summary>
    public void Pause()
    {
        EnsureHeld();
        _paused = true;
    }

    /// <summary>Lets a paused tween run on.</summary>
    public void Play()
    {
        EnsureHeld();
        _paused = false;
    }

    /// <summary>Stops the tween where it is, without its completion action; with <paramref name="complete"/> it completes first.</summary>
    public void Stop(bool complete = false)
    {
        EnsureHeld();
        StopNow(complete);
    }

    /// <summary>
    /// Jumps to the end value and runs the completion action. An endless tween ends at the end of
    /// the pass it is in. Does nothing on a nested tween: its sequence decides its time.
    /// </summary>
    public void JumpToEnd()
    {
        EnsureHeld();
        CompleteNow();
    }

    /// <summary>
    /// Gives this handle up: the tween runs on exactly as it would have, and once it has ended the
    /// engine may reuse it for a new tween, so making tweens allocates nothing in steady state.
    /// </summary>
    /// <remarks>
    /// Make it the last call of the statement that makes the tween
    /// (<c>t.ScaleTo(1f, 0.1f).After(0.1f).Release();</c>) and keep no reference: any later call
    /// on the handle throws. Only released tweens are ever reused, so a handle that is kept stays
    /// valid for good and can never reach another tween. Stopping by target still stops a released tween.
    /// </remarks>
    public void Release()
    {
        EnsureHeld();
        Released = true;
        if (!IsActive && !Listed) Engine.Recycle(this);
    }

    /// <summary>Stops for the engine and for sequences, which may stop released tweens too.</summary>
    internal void StopNow(bool complete)
    {
        if (!IsActive) return;
        if (complete) CompleteNow();
        if (IsActive) End(TweenState.Stopped);
    }

    /// <summary>Throws when the handle was given up; the tween may already be another one.</summary>
    internal void EnsureHeld()
    {
        if (Released) throw new InvalidOperationException("This tween was released: its handle may no longer be used.");
    }

    /// <summary>Lets go of the callback and target, so a tween waiting to be reused keeps nothing alive.</summary>
    internal virtual void ClearReferences()
    {
        _onComplete = null;
        Target = null;
    }

    /// <summary>Back to the state of a new tween; reused tweens go through it too.</summary>
    private protected void Reset(float duration, Ease ease)
    {
        _onComplete = null;
        _elapsed = 0;
        _paused = false;
        Delay = 0f;
        Duration = MathF.Max(0f, duration);
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = ease;
        Target = null;
        State = TweenState.Active;
        Parent = null;
        Started = false;
        Released = false;
    }

    private void CompleteNow()
    {
        if (!IsActive || Parent != null) return;
        if (!Started) Start();
        if (!IsActive) return;
        if (Loops < 0) RenderAt(CurrentLoop(), Duration);
        else RenderAt(Loops - 1, Duration);
        if (IsActive) Finish();
    }

    /// <summary>Advances a top-level tween by one frame.</summary>
    internal void Advance(float deltaTime)
    {
        if (_paused) return;
        _elapsed += deltaTime;
        if (Goto(_elapsed) && IsActive) Finish();
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> seconds of its timeline (delay included).
    /// True when that is at or past the end of a finite tween.
    /// </summary>
    internal bool Goto(double time)
    {
        if (time < Delay)
        {
            if (Started) Rewind(); // a sequence playing backwards into the delay
            return false;
        }
        if (!Started)
        {
            Start();
            if (!IsActive) return false;
        }
        var position = time - Delay;
        if (Loops > 0 && position >= (double)Duration * Loops)
        {
            RenderAt(Loops - 1, Duration);
            return true;
        }
        if (Duration <= 0f)
        {
            RenderAt(0, 0f);
            return false;
        }
        var loop = (int)Math.Min(Math.Floor(position / Duration), int.MaxValue - 1);
        var inLoop = (float)(position - (double)loop * Duration);
        RenderAt(loop, Math.Clamp(inLoop, 0f, Duration));
        return false;
    }

    /// <summary>Puts a started tween back at its start value, with no callbacks.</summary>
    internal virtual void Rewind() => RenderAt(0, 0f);

    /// <summary>Runs the completion action of a nested tween that reached its end in a pass of its sequence.</summary>
    internal void RaiseNestedComplete() => _onComplete?.Invoke();

    /// <summary>Stops nested tweens matching <paramref name="key"/>; see <see cref="IsFor"/>.</summary>
    internal virtual int StopNested(object key, bool byOwner) => 0;

    internal virtual bool HasNested(object key, bool byOwner) => false;

    /// <summary>Whether the tween's target is <paramref name="key"/>, or with <paramref name="byOwner"/>, belongs to object <paramref name="key"/>.</summary>
    internal bool IsFor(object key, bool byOwner) =>
        byOwner ? ReferenceEquals(TweenEngine.OwnerOf(Target), key) : ReferenceEquals(Target, key);

    /// <summary>Leaves the active state without callbacks (used for the children of an ended sequence too).</summary>
    internal virtual void End(TweenState state) => State = state;

    /// <summary>Reads the start values.</summary>
    private protected abstract void OnStart();

    /// <summary>Shows pass <paramref name="loop"/> at <paramref name="inLoop"/> seconds into it.</summary>
    private protected abstract void RenderAt(int loop, float inLoop);

    /// <summary>The eased progress through the pass, running backwards on the return passes of a yoyo.</summary>
    private protected float EasedProgress(int loop, float inLoop)
    {
        var t = Duration > 0f ? inLoop / Duration : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return Easing.Evaluate(Ease, t);
    }

    private void Start()
    {
        Started = true;
        OnStart();
    }

    private void Finish()
    {
        End(TweenState.Completed);
        var action = _onComplete;
        _onComplete = null;
        action?.Invoke();
    }

    private int CurrentLoop()
    {
        if (Duration <= 0f) return 0;
        var position = Math.Max(0.0, _elapsed - Delay);
        return (int)Math.Min(Math.Floor(position / Duration), int.MaxValue - 1);
    }

    private void EnsureTimingOpen()
    {
        if (Parent != null) throw new InvalidOperationException("A nested tween's timing is fixed by its sequence.");
    }
}
