using Platform.Engine.Testing;
using Platform.Engine.Tweens;

namespace Platform.Engine.Tests.Tweens;

/// <summary>A headless world stepped in frames of an exact binary length, so tween times land on known values.</summary>
internal sealed class TweenHost
{
    public const float Dt = 1f / 32f;

    public HeadlessHost Host { get; } = new();

    public TweenEngine Tweens => Host.World.Tweens;

    /// <summary>Runs frames until <paramref name="seconds"/> more have passed.</summary>
    public void Run(float seconds) => Host.Frames((int)MathF.Round(seconds / Dt), Dt);

    public Tween Linear(Probe probe, float end, float duration) =>
        Tweens.To(probe.Get, probe.Set, end, duration).WithEase(Ease.Linear);
}
