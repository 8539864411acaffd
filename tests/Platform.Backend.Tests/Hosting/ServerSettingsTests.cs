/*
 * Checks how ServerSettings.From turns command-line arguments and environment variables into
 * settings, without starting a server or touching the real environment. Parse supplies both
 * sources, and the tests cover the defaults, which source wins when both are given, and the input
 * that must throw.
 */
using System.Net;
using Server;

namespace Platform.Backend.Tests.Hosting;

public sealed class ServerSettingsTests
{
    /// <summary>
    /// Array.Find gives a default tuple when no name matches, so its Value is null and the variable
    /// reads as unset.
    /// </summary>
    private static ServerSettings Parse(string[] args, params (string Key, string Value)[] env) =>
        ServerSettings.From(args, name => Array.Find(env, e => e.Key == name).Value);

    [Fact]
    public void The_backend_runs_beside_the_relay_on_sqlite_by_default_and_the_flags_override_the_environment()
    {
        var d = Parse([]);
        Assert.Equal((true, IPAddress.Any, 7778, "backend.db", null, null), (d.Backend, d.BackendAddress, d.BackendPort, d.Database, d.Postgres, d.Redis));
        Assert.Equal((30, 0), (d.RateLimit, d.TrustedProxies.Count));

        // Port, database and rate limit are given both ways with different values, so the result
        // shows which source won; the connections and proxies come from the environment alone.
        var o = Parse(["--backend-address", "127.0.0.1", "--backend-port", "9000", "--database", "flag.db", "--rate-limit", "0"],
            ("BACKEND_PORT", "9001"), ("BACKEND_DATABASE", "env.db"), ("BACKEND_POSTGRES", "Host=db;Password=pw"), ("BACKEND_REDIS", "cache:6379"),
            ("BACKEND_RATE_LIMIT", "5"), ("BACKEND_TRUSTED_PROXY", "10.0.0.1, ::1"));
        Assert.Equal((IPAddress.Loopback, 9000, "flag.db", 0), (o.BackendAddress, o.BackendPort, o.Database, o.RateLimit));
        Assert.Equal(("Host=db;Password=pw", "cache:6379"), (o.Postgres, o.Redis));
        Assert.Equal([IPAddress.Parse("10.0.0.1"), IPAddress.IPv6Loopback], o.TrustedProxies);
        Assert.Equal(0, Parse(["--backend-port", "0"]).BackendPort);
        Assert.Equal(["RateRanking"], d.ToBackendOptions().Statistics);
        Assert.Equal("Name", d.ToBackendOptions().NameRecord);
        // RateRanking stays first in the list, and the configured names are added after it.
        Assert.Equal(["RateRanking", "Wins", "Streak"], Parse([], ("BACKEND_STATISTICS", "Wins, Streak")).ToBackendOptions().Statistics);
        Assert.Equal(["RateRanking", "Wins"], Parse(["--statistics", "Wins"], ("BACKEND_STATISTICS", "Streak")).ToBackendOptions().Statistics);
        Assert.False(Parse(["--no-backend"]).Backend);
        Assert.True(Parse(["--help"]).ShowHelp);
    }

    [Theory]
    [InlineData("--postgres", "Host=db")]
    [InlineData("--redis", "cache:6379")]
    [InlineData("--backend-port", "65536")]
    [InlineData("--backend-address", "somewhere")]
    [InlineData("--rate-limit", "-1")]
    [InlineData("--trusted-proxy", "10.0.0.1,proxy")]
    [InlineData("--title-data", "data.json")]
    [InlineData("--database", null)]
    [InlineData("--statistics", "Wins,,Streak")]
    public void Connections_never_come_from_the_command_line_and_bad_values_are_refused(string flag, string? value)
    {
        // A null value leaves the flag as the last argument with nothing after it, the case of a
        // missing value.
        var args = value == null ? new[] { flag } : new[] { flag, value };
        Assert.Throws<ArgumentException>(() => Parse(args));
    }
}
