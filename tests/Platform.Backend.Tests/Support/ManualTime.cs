using Microsoft.Extensions.Time.Testing;

namespace Platform.Backend.Tests.Support;

/// <summary>The backend's clock, moved by hand; its timers fire when it is moved past them.</summary>
public sealed class ManualTime() : FakeTimeProvider(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
