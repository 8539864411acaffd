namespace Platform.Engine.UI;

/// <summary>
/// The listener list behind <see cref="UiEvent"/> and <see cref="UiEvent{T}"/>. Adding or removing
/// copies the array, so invoking never allocates and a callback may add or remove listeners safely.
/// </summary>
public abstract class UiEventBase<TDelegate> where TDelegate : Delegate
{
    private protected TDelegate[] Listeners { get; private set; } = Array.Empty<TDelegate>();

    public int ListenerCount => Listeners.Length;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TDelegate[Listeners.Length + 1];
        Listeners.CopyTo(next, 0);
        next[^1] = listener;
        Listeners = next;
    }

    /// <summary>Removes the last registration equal to <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(TDelegate listener)
    {
        var index = Array.LastIndexOf(Listeners, listener);
        if (index < 0) return;
        var next = new TDelegate[Listeners.Length - 1];
        Array.Copy(Listeners, 0, next, 0, index);
        Array.Copy(Listeners, index + 1, next, index, next.Length - index);
        Listeners = next;
    }

    public void RemoveAllListeners() => Listeners = Array.Empty<TDelegate>();
}
