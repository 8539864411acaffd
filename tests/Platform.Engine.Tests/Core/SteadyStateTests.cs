/*
 * Measures the bytes allocated on the current thread while a warmed-up scene of twenty parented
 * spinners and a follow camera runs.
 */
using Platform.Engine.Rendering;
using Platform.Engine.Testing;

namespace Platform.Engine.Tests.Core;

public sealed class SteadyStateTests
{
    [Fact]
    public void A_steady_frame_with_fixed_steps_delayed_calls_and_a_follow_camera_allocates_nothing()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var spinners = new List<Spinner>();
        for (var i = 0; i < 20; i++)
        {
            var parent = world.CreateObject("Parent" + i);
            spinners.Add(world.CreateObject("Child", parent.Transform).AddComponent<Spinner>());
        }
        world.CreateObject("Camera").AddComponent(new FollowCamera { Target = spinners[0].Transform });
        // Runs two seconds first so that one-time allocations fall before the measurement.
        host.Seconds(2f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Seconds(2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the 0.1 second timer kept firing across both two-second runs.
        Assert.Equal(39, spinners[0].Ticks);
    }
}
