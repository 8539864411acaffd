namespace Platform.Engine.Animation;

/// <summary>Where one layer of an animator is: its state, the time in it, and a fade from the previous one.</summary>
internal struct LayerPlayback
{
    public AnimatorState? State;

    /// <summary>Normalized time, not wrapped: the whole part counts completed passes.</summary>
    public double Time;

    public AnimatorState? Previous;
    public double PreviousTime;
    public float FadeElapsed;
    public float FadeDuration;
    public float Weight;

    /// <summary>Changes whenever the layer enters a state, so an event handler's Play cuts the running pass.</summary>
    public int Generation;
}
