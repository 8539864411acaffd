using System.Net;
using Server;

namespace Platform.Backend.Tests.Hosting;

public sealed class ServerSettingsTests
{
    private static ServerSettings Parse(string[] args, params (string Key, string Value)[] env) =>
        ServerSettings.From(args, name => Array.Find(env, e => e.Key == name).Value);

    [Fact]
    public void The_backend_runs_beside_the_relay_on_sqlite_by_default_and_the_flags_override_the_environment()
    {
        var d = Parse([]);
        Assert.Equal((true, IPAddress.Any, 7778, "backend.db", null, null), (d.Backend, d.BackendAddress, d.BackendPort, d.Database, d.Postgres, d.Redis));
        Assert.Equal((30, 0), (d.RateLimit, d.TrustedProxies.Count));

        var o = Parse(["--backend-address", "127.0.0.1", "--backend-port", "9000", "--database", "flag.db", "--rate-limit", "0"],
            ("BACKEND_PORT", "9001"), ("BACKEND_DATABASE", "env.db"), ("BACKEND_POSTGRES", "Host=db;Password=pw"), ("BACKEND_REDIS", "cache:6379"),
            ("BACKEND_RATE_LIMIT", "5"), ("BACKEND_TRUSTED_PROXY", "10.0.0.1, ::1"));
        Assert.Equal((IPAddress.Loopback, 9000, "flag.db", 0), (o.BackendAddress, o.BackendPort, o.Database, o.RateLimit));
        Assert.Equal(("Host=db;Password=pw", "cache:6379"), (o.Postgres, o.Redis));
        Assert.Equal([IPAddress.Parse("10.0.0.1"), IPAddress.IPv6Loopback], o.TrustedProxies);
        Assert.Equal(0, Parse(["--backend-port", "0"]).BackendPort);
        Assert.Equal(["RateRanking"], d.ToBackendOptions().Statistics);
        Assert.Equal("Name", d.ToBackendOptions().NameRecord);
        Assert.Equal(["RateRanking", "Wins", "Streak"], Parse([], ("BACKEND_STATISTICS", "Wins, Streak")).ToBackendOptions().Statistics);
        Assert.Equal(["RateRanking", "Wins"], Parse(["--statistics", "Wins"], ("BACKEND_STATISTICS", "Streak")).ToBackendOptions().Statistics);
        Assert.False(Parse(["--no-backend"]).Backend);
        Assert.True(Parse(["--help"]).ShowHelp);
    }

    [Fact]
    public void A_relay_node_joins_the_directory_at_its_public_address_and_either_part_runs_alone()
    {
        var alone = Parse([]);
        Assert.Equal((true, true, null, null), (alone.Relay, alone.Backend, alone.Directory, alone.ToDirectoryOptions()));

        var node = Parse(["--no-backend", "--directory", "redis.example:6379", "--public-address", "relay2.example", "--relay-versions", "1.2, 1.3",
            "--report-to", "http://backend.example:7778/"], ("DIRECTORY_REDIS", "other:6379,password=pw"), ("DIRECTORY_PREFIX", "community:"));
        Assert.Equal((true, false, "redis.example:6379", "relay2.example"), (node.Relay, node.Backend, node.Directory, node.PublicAddress));
        Assert.Equal(new Uri("http://backend.example:7778/"), node.ReportTo);
        Assert.Null(alone.ReportTo);
        Assert.Equal(new Uri("https://backend.example/"), Parse([], ("RELAY_REPORT_TO", "https://backend.example/")).ReportTo);
        Assert.Equal(["1.2", "1.3"], node.RelayVersions);
        Assert.Equal(("redis.example:6379", "community:"), (node.ToDirectoryOptions()!.Configuration, node.ToDirectoryOptions()!.KeyPrefix));

        // The password only through the environment; a relay listening on one address is reached there.
        var fromEnvironment = Parse(["--relay-address", "10.0.0.5"], ("DIRECTORY_REDIS", "redis:6379,password=pw"));
        Assert.Equal(("redis:6379,password=pw", "10.0.0.5", "arena:"), (fromEnvironment.Directory, fromEnvironment.PublicAddress, fromEnvironment.DirectoryPrefix));
        var backendOnly = Parse(["--no-relay", "--directory", "[::1]:6379"]);
        Assert.Equal((false, true, "[::1]:6379"), (backendOnly.Relay, backendOnly.Backend, backendOnly.Directory));
    }

    [Theory]
    [InlineData("--directory", "redis:6379,password=secret")]
    [InlineData("--directory", "redis")]
    [InlineData("--directory", "redis:0")]
    [InlineData("--public-address", "not a host")]
    [InlineData("--relay-versions", "1.0,,2.0")]
    [InlineData("--no-relay", "--no-backend")]
    [InlineData("--report-to", "backend.example:7778")]
    [InlineData("--report-to", "ftp://backend.example/")]
    [InlineData("--report-to", "http://user:secret@backend.example/")]
    public void A_password_on_the_command_line_an_address_that_is_no_backend_s_and_nothing_to_run_are_refused(string flag, string value) =>
        Assert.DoesNotContain("secret", Assert.Throws<ArgumentException>(() => Parse(["--public-address", "relay.example", flag, value])).Message);

    [Fact]
    public void A_relay_node_listening_on_every_address_must_say_where_games_reach_it() =>
        Assert.Contains("--public-address", Assert.Throws<ArgumentException>(() => Parse(["--directory", "redis:6379"])).Message);

    [Fact]
    public void The_relay_key_comes_from_its_file_or_the_environment_else_is_made_for_the_process_and_no_refusal_shows_it()
    {
        var folder = Directory.CreateTempSubdirectory("arena-relay-key-").FullName;
        try
        {
            var secret = Convert.ToBase64String(Enumerable.Range(0, 32).Select(i => (byte)i).ToArray());
            var other = Convert.ToBase64String(Enumerable.Range(100, 32).Select(i => (byte)i).ToArray());
            var file = Path.Combine(folder, "relay.key");
            File.WriteAllText(file, secret + "\n");
            var pass = Platform.Backend.Contracts.RelayPass.Issue(Platform.Backend.Contracts.RelayKey.Parse(secret), "ABC", DateTimeOffset.UtcNow.AddHours(1));

            bool Reads(ServerSettings s) =>
                Platform.Backend.Contracts.RelayPass.Check(s.RelayKey, pass, DateTimeOffset.UtcNow, out _) == Platform.Backend.Contracts.RelayPassStatus.Valid;
            Assert.True(Reads(Parse(["--relay-key-file", file], ("RELAY_KEY", other))));
            Assert.True(Reads(Parse([], ("RELAY_KEY_FILE", file))));
            Assert.True(Reads(Parse([], ("RELAY_KEY", secret))));
            var made = Parse([]);
            Assert.False(Reads(made));
            Assert.Equal("made in memory", made.RelayKeySource);
            Assert.Same(made.RelayKey, made.ToBackendOptions().RelayKey);
            Assert.Equal("RateRanking", made.ToBackendOptions().Ledger!.RateStatistic);
            Assert.DoesNotContain(secret, made.RelayKey.ToString());

            var shortKey = Convert.ToBase64String(new byte[16]);
            File.WriteAllText(file, shortKey);
            foreach (var refused in new[]
            {
                Assert.Throws<ArgumentException>(() => Parse(["--relay-key-file", file])),
                Assert.Throws<ArgumentException>(() => Parse(["--relay-key-file", Path.Combine(folder, "missing.key")])),
                Assert.Throws<ArgumentException>(() => Parse([], ("RELAY_KEY", "not base64 at all " + secret))),
                Assert.Throws<ArgumentException>(() => Parse([], ("RELAY_KEY", shortKey))),
            })
            {
                Assert.DoesNotContain(secret, refused.Message);
                Assert.DoesNotContain(shortKey, refused.Message);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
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
    [InlineData("--relay-key", "c2VjcmV0")]
    [InlineData("--relay-key-file", null)]
    public void Connections_never_come_from_the_command_line_and_bad_values_are_refused(string flag, string? value)
    {
        var args = value == null ? new[] { flag } : new[] { flag, value };
        Assert.Throws<ArgumentException>(() => Parse(args));
    }
}
