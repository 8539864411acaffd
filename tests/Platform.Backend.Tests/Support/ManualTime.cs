/*
 * Hands out a fixed UTC instant that stands still until a test calls Advance.
 */
namespace Platform.Backend.Tests.Support;

/// <summary>The backend's clock, moved by hand.</summary>
public sealed class ManualTime : TimeProvider
{
    private DateTimeOffset _now = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan by) => _now += by;
}
