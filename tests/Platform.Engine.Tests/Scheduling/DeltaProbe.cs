using Platform.Engine.Core;

namespace Platform.Engine.Tests.Scheduling;

/// <summary>Records the delta time each fixed step and each frame sees.</summary>
public sealed class DeltaProbe : Component
{
    public List<float> FixedDeltas { get; } = new();

    public List<float> FrameDeltas { get; } = new();

    protected override void OnFixedStep() => FixedDeltas.Add(Time.DeltaTime);

    protected override void Update() => FrameDeltas.Add(Time.DeltaTime);
}
