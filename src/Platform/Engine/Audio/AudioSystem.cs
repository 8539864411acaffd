using Platform.Engine.Core;

namespace Platform.Engine.Audio;

/// <summary>
/// What the world's sound sources asked for: a queue the host drains each frame to make the
/// sounds, and a short history tests read.
/// </summary>
/// <remarks>
/// Both are bounded: a queue nobody drains (a headless run) drops its oldest events, and the
/// history keeps the latest <see cref="HistoryCapacity"/>.
/// </remarks>
public sealed class AudioSystem : IWorldSystem
{
    public const int PendingCapacity = 256;
    public const int HistoryCapacity = 256;

    private readonly Queue<SoundEvent> _pending = new(PendingCapacity);
    private readonly Queue<SoundEvent> _history = new(HistoryCapacity);
    private int _lastSourceId;

    internal AudioSystem(World world) => World = world;

    internal World World { get; }

    /// <summary>The latest events, oldest first.</summary>
    public IReadOnlyCollection<SoundEvent> History => _history;

    /// <summary>Moves the events since the last drain into <paramref name="into"/>, oldest first.</summary>
    public void DrainEvents(List<SoundEvent> into)
    {
        while (_pending.TryDequeue(out var e)) into.Add(e);
    }

    /// <summary>
    /// Forgets the one-shot sounds asked for since the last drain and keeps what the sources were
    /// told (play, stop, volume): for a host that skips time, so what keeps sounding still does and
    /// a burst of skipped moments is not heard at once.
    /// </summary>
    public void SkipOneShots()
    {
        var count = _pending.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _pending.Dequeue();
            if (e.Kind != SoundEventKind.PlayOneShot) _pending.Enqueue(e);
        }
    }

    /// <summary>How often the history shows a clip of this name started (played or one-shot).</summary>
    public int CountPlayed(string clipName)
    {
        var n = 0;
        foreach (var e in _history)
            if (e.Kind is SoundEventKind.Play or SoundEventKind.PlayOneShot && e.Clip?.Name == clipName) n++;
        return n;
    }

    /// <summary>Forgets the history (the host's queue is kept).</summary>
    public void ClearHistory() => _history.Clear();

    internal int NextSourceId() => ++_lastSourceId;

    internal void Enqueue(SoundEvent e)
    {
        if (_pending.Count == PendingCapacity) _pending.Dequeue();
        _pending.Enqueue(e);
        if (_history.Count == HistoryCapacity) _history.Dequeue();
        _history.Enqueue(e);
    }

    void IWorldSystem.OnObjectDestroyed(SceneObject go) { }

    void IWorldSystem.OnSceneUnloaded() { }
}
