/*
 * Checks that fixed steps of 0.02 s keep pace with elapsed time, whatever the frame length, within
 * a limit per frame. Tests feed frames of chosen lengths to the host and read the clock's step
 * count, the log or a probe.
 */
using Platform.Engine.Core;
using Platform.Engine.Logging;
using Platform.Engine.Testing;

namespace Platform.Engine.Tests.Scheduling;

public sealed class FixedStepTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// At 20 frames per second a frame holds 2.5 steps, so the remainder must carry over to reach
    /// 50 after one second.
    /// </summary>
    [Theory]
    [InlineData(60, 60, 50)]
    [InlineData(30, 30, 50)]
    [InlineData(50, 50, 50)]
    [InlineData(144, 144, 50)]
    [InlineData(60, 600, 500)]
    [InlineData(20, 20, 50)]
    public void Fixed_steps_follow_the_clock_at_any_frame_rate(int framesPerSecond, int frames, int steps)
    {
        _host.Frames(frames, 1f / framesPerSecond);
        Assert.Equal(steps, _host.World.Clock.FixedStepCount);
        Assert.Empty(_host.LogLines.Lines);
    }

    [Fact]
    public void A_huge_frame_runs_a_bounded_number_of_steps_drops_the_rest_and_says_so_once()
    {
        var clock = _host.World.Clock;
        // One second is worth 50 steps but only 5 run.
        _host.Frames(1, 1f);
        Assert.Equal(5, clock.FixedStepCount);
        _host.Frames(1, 1f);
        Assert.Equal(10, clock.FixedStepCount);

        // The dropped backlog does not come back on later, ordinary frames.
        _host.Frames(1, 0.02f);
        Assert.Equal(11, clock.FixedStepCount);
        var line = Assert.Single(_host.LogLines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
    }

    [Fact]
    public void Delta_time_is_the_fixed_step_inside_fixed_updates_and_the_frame_inside_updates()
    {
        var probe = _host.World.CreateObject("Timer").AddComponent<DeltaProbe>();
        _host.Frames(3, 0.03f);

        Assert.All(probe.FixedDeltas, d => Assert.Equal(0.02f, d));
        // Three frames make 0.09 s, which holds four whole steps and leaves 0.01 s waiting.
        Assert.Equal(4, probe.FixedDeltas.Count);
        Assert.Equal(new[] { 0.03f, 0.03f, 0.03f }, probe.FrameDeltas);
    }
}
