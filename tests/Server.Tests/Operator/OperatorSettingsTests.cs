/*
 * Checks how ServerSettings.From settles the operator page's address, port, token file and token
 * from flags, environment variables and defaults. Parse feeds it a made-up environment, so the
 * machine's real variables play no part.
 */
using System.Net;
using Server;

namespace Server.Tests.Operator;

public sealed class OperatorSettingsTests
{
    /// <summary>
    /// Array.Find gives a default tuple for a name not listed, so its Value is null, as for a
    /// variable that is not set.
    /// </summary>
    private static ServerSettings Parse(string[] args, params (string Key, string Value)[] env) =>
        ServerSettings.From(args, name => Array.Find(env, e => e.Key == name).Value);

    [Fact]
    public void The_page_listens_on_loopback_by_default_its_token_comes_from_the_environment_and_the_flags_override_it()
    {
        var d = Parse([]);
        Assert.Equal((IPAddress.Loopback, 7779, null, null), (d.OperatorAddress, d.OperatorPort, d.OperatorTokenFile, d.OperatorToken));

        var e = Parse([], ("OPERATOR_ADDRESS", "0.0.0.0"), ("OPERATOR_PORT", "9100"), ("OPERATOR_TOKEN_FILE", "env-ops"), ("OPERATOR_TOKEN", "secret-secret-secret"));
        Assert.Equal((IPAddress.Any, 9100, "env-ops", "secret-secret-secret"), (e.OperatorAddress, e.OperatorPort, e.OperatorTokenFile, e.OperatorToken));

        // Port 0 from the flag must win over 9100, so zero counts as a given value, not as a
        // missing one.
        var f = Parse(["--operator-address", "::1", "--operator-port", "0", "--operator-token-file", "flag-ops"], ("OPERATOR_PORT", "9100"),
            ("OPERATOR_TOKEN_FILE", "env-ops"));
        Assert.Equal((IPAddress.IPv6Loopback, 0, "flag-ops"), (f.OperatorAddress, f.OperatorPort, f.OperatorTokenFile));
    }

    /// <summary>
    /// The token here is the one accepted from OPERATOR_TOKEN above, so it is the flag that is
    /// refused. 70000 is past the highest port, 65535, and the null row passes a flag with no value
    /// after it.
    /// </summary>
    [Theory]
    [InlineData("--operator-token", "secret-secret-secret")]
    [InlineData("--operator-port", "70000")]
    [InlineData("--operator-address", "anywhere")]
    [InlineData("--operator-token-file", null)]
    public void The_token_never_comes_from_the_command_line_and_bad_values_are_refused(string flag, string? value)
    {
        var args = value == null ? new[] { flag } : new[] { flag, value };
        Assert.Throws<ArgumentException>(() => Parse(args));
    }
}
