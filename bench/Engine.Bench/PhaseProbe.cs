using System.Diagnostics;
using Platform.Engine.Core;

namespace Engine.Bench;

/// <summary>
/// The first component of the world, so its fixed update opens the frame's fixed steps and its
/// frame update closes them and opens the frame updates. It stamps the time and this thread's
/// allocated bytes at those points; the harness stamps the end of the tick.
/// </summary>
public sealed class PhaseProbe : Component
{
    public long FixedStart { get; private set; }

    public long FixedStartBytes { get; private set; }

    public long UpdateStart { get; private set; }

    public long UpdateStartBytes { get; private set; }

    public int FixedStepsThisFrame { get; private set; }

    /// <summary>Called by the harness just before each tick.</summary>
    public void BeginFrame() => FixedStepsThisFrame = 0;

    protected override void OnFixedStep()
    {
        if (FixedStepsThisFrame++ > 0) return;
        FixedStartBytes = GC.GetAllocatedBytesForCurrentThread();
        FixedStart = Stopwatch.GetTimestamp();
    }

    protected override void Update()
    {
        UpdateStart = Stopwatch.GetTimestamp();
        UpdateStartBytes = GC.GetAllocatedBytesForCurrentThread();
    }
}
