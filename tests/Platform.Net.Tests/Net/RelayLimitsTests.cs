using System.Net;
using Platform.Net.Protocol;
using Platform.Net.Relay;

namespace Platform.Net.Tests.Net;

/// <summary>The relay's meters and its check of a greeting, at their edges.</summary>
public sealed class RelayLimitsTests
{
    [Fact]
    public void A_token_bucket_gives_its_burst_then_its_rate_never_more_than_the_burst_and_nothing_for_time_gone_backwards()
    {
        var bucket = new TokenBucket(3, now: 0);

        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(_ => bucket.TryTake(1, 2, 3, 0)).ToArray());
        // Half a second at 2 a second: one token, and a cost equal to what is there is paid.
        Assert.True(bucket.TryTake(1, 2, 3, 0.5));
        Assert.False(bucket.TryTake(1, 2, 3, 0.5));
        Assert.False(bucket.TryTake(1, 2, 3, 0.25));
        Assert.True(bucket.TryTake(1, 2, 3, 1.0));
        // A long pause fills it to the burst, not beyond.
        Assert.True(bucket.TryTake(3, 2, 3, 100));
        Assert.False(bucket.TryTake(0.5, 2, 3, 100));
    }

    [Fact]
    public void A_rate_meter_reports_the_busier_of_the_last_whole_second_and_this_one_and_zero_after_a_silent_second()
    {
        var meter = new RateMeter();
        for (var i = 0; i < 10; i++) meter.Count(i / 10.0);
        var seen = new List<int> { meter.PerSecond(0.99), meter.PerSecond(1.0) };
        // A count after the window's second begins the next window.
        for (var i = 0; i < 3; i++) meter.Count(1.5);
        seen.Add(meter.PerSecond(1.99));
        seen.Add(meter.PerSecond(2.5));
        // More than a second of silence: the three are an old burst, not a rate, when read and when counting on.
        seen.Add(meter.PerSecond(4.0));
        meter.Count(4.0);
        seen.Add(meter.PerSecond(4.1));

        Assert.Equal(new[] { 10, 10, 10, 3, 0, 1 }, seen);
    }

    public static TheoryData<string, byte[], bool> Greetings => new()
    {
        { "the game's own", WireMessages.Hello("1.0"), true },
        { "an empty version", WireMessages.Hello(""), true },
        { "another magic", WireMessages.Hello("1.0", magic: 0x31524642), false },
        { "an older protocol", WireMessages.Hello("1.0", protocol: 2), false },
        { "a newer protocol", WireMessages.Hello("1.0", protocol: 4), false },
        { "cut short", WireMessages.Hello("1.0")[..^1], false },
        { "with a byte more", [.. WireMessages.Hello("1.0"), 0], false },
        { "a version of 65 bytes", WireMessages.Hello(new string('v', 65)), false },
        { "a version not UTF-8", [.. WireMessages.Hello("")[..^1], 2, 0xC3, 0x28], false },
        { "nothing", [], false },
    };

    [Theory]
    [MemberData(nameof(Greetings))]
    public void Only_a_well_formed_greeting_of_this_protocol_is_let_in(string greeting, byte[] hello, bool accepted)
    {
        var relay = new LinkedDevices(1).Link.Relay;

        Assert.True((accepted ? ConnectRefusal.None : ConnectRefusal.BadGreeting) == relay.CanAccept(hello, IPAddress.Loopback, 0, out _), greeting);
    }
}
