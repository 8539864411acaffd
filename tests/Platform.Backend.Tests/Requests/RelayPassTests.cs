/*
 * Runs RelayPass.Check directly, with no server, on texts that are broken, forged, expired or
 * good. The theory feeds it hand-written texts; the fact issues a pass with RelayPass.Issue and
 * checks it at chosen moments and with another key. Both share one random key and a fixed Now, so
 * only the text, the key or the time decides each verdict.
 */
using Platform.Backend.Contracts;

namespace Platform.Backend.Tests.Requests;

/// <summary>The relay reads every pass a connection shows it: whatever the text, the check answers, and only the backend's own pass is valid.</summary>
public sealed class RelayPassTests
{
    private static readonly RelayKey Key = RelayKey.Generate();
    private static readonly DateTimeOffset Now = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The three-part text with AAAA passes the shape checks and fails on its signature. Its
    /// 1893456000 is Now in Unix seconds, and a pass is already expired at its expiry, so Forged
    /// there also shows that a bad signature is reported ahead of a past expiry.
    /// </summary>
    [Theory]
    [InlineData(null, RelayPassStatus.Malformed)]
    [InlineData("", RelayPassStatus.Malformed)]
    [InlineData("..", RelayPassStatus.Malformed)]
    [InlineData("ABC", RelayPassStatus.Malformed)]
    [InlineData("ABC.1893456000", RelayPassStatus.Malformed)]
    [InlineData("ABC.-1.AAAA", RelayPassStatus.Malformed)]
    [InlineData("ABC.1893456000.!!!", RelayPassStatus.Malformed)]
    [InlineData("A B.1893456000.AAAA", RelayPassStatus.Malformed)]
    [InlineData("ÄBC.1893456000.AAAA", RelayPassStatus.Malformed)]
    [InlineData("ABC.99999999999999999999999.AAAA", RelayPassStatus.Malformed)]
    [InlineData("ABC.1893456000.AAAA", RelayPassStatus.Forged)]
    [InlineData("ABC.1.1893456000.AAAA", RelayPassStatus.Malformed)]
    public void A_text_that_is_not_the_backend_s_pass_is_never_valid(string? pass, RelayPassStatus status)
    {
        Assert.Equal(status, RelayPass.Check(Key, pass, Now, out var player));
        // A refused text yields an empty player, not null and not the id it claimed.
        Assert.Equal("", player);
    }

    [Fact]
    public void The_backend_s_pass_is_valid_until_its_expiry_and_longer_ones_are_not_read()
    {
        var pass = RelayPass.Issue(Key, "0123456789ABCDEF", Now.AddMinutes(60));
        Assert.Equal(RelayPassStatus.Valid, RelayPass.Check(Key, pass, Now.AddMinutes(59), out var player));
        Assert.Equal("0123456789ABCDEF", player);
        // The expiry itself is outside the valid span: minute 59 passes, minute 60 does not.
        Assert.Equal(RelayPassStatus.Expired, RelayPass.Check(Key, pass, Now.AddMinutes(60), out _));
        Assert.Equal(RelayPassStatus.Forged, RelayPass.Check(RelayKey.Generate(), pass, Now, out _));
        Assert.Equal(RelayPassStatus.Malformed, RelayPass.Check(Key, new string('A', RelayPass.MaxLength + 1), Now, out _));
        // A pass and a room report are signed with keys of their own: one's signature is never the other's.
        var body = System.Text.Encoding.ASCII.GetBytes(pass[..pass.LastIndexOf('.')]);
        Assert.False(RoomReportSignature.IsValid(Key, body, pass[(pass.LastIndexOf('.') + 1)..]));
    }
}
