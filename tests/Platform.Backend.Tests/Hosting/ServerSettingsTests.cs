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

        var o = Parse(["--backend-address", "127.0.0.1", "--backend-port", "9000", "--database", "flag.db"],
            ("BACKEND_PORT", "9001"), ("BACKEND_DATABASE", "env.db"), ("BACKEND_POSTGRES", "Host=db;Password=pw"), ("BACKEND_REDIS", "cache:6379"));
        Assert.Equal((IPAddress.Loopback, 9000, "flag.db"), (o.BackendAddress, o.BackendPort, o.Database));
        Assert.Equal(("Host=db;Password=pw", "cache:6379"), (o.Postgres, o.Redis));
        Assert.False(Parse(["--no-backend"]).Backend);
    }

    [Theory]
    [InlineData("--postgres", "Host=db")]
    [InlineData("--redis", "cache:6379")]
    [InlineData("--backend-port", "0")]
    [InlineData("--backend-address", "somewhere")]
    [InlineData("--title-data", "/no/such/file.json")]
    [InlineData("--database", null)]
    public void Connections_never_come_from_the_command_line_and_bad_values_are_refused(string flag, string? value)
    {
        var args = value == null ? new[] { flag } : new[] { flag, value };
        Assert.Throws<ArgumentException>(() => Parse(args));
    }

    [Theory]
    [InlineData("""{"AndroidVersion": "1.2", "Notice": "hello"}""", true)]
    [InlineData("""{"AndroidVersion": 12}""", false)]
    [InlineData("""["1.2"]""", false)]
    public void The_title_data_file_is_an_object_of_strings(string json, bool taken)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, json);
            if (!taken)
            {
                Assert.Throws<ArgumentException>(() => Parse(["--title-data", file]));
                return;
            }
            var data = Parse([], ("BACKEND_TITLE_DATA", file)).ToBackendOptions().TitleData;
            Assert.Equal(("1.2", "hello"), (data["AndroidVersion"], data["Notice"]));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
