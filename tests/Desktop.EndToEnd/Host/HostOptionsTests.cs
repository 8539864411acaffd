using Desktop.Hosting;

namespace Desktop.EndToEnd.Host;

public sealed class HostOptionsTests
{
    private static HostOptions Parse(string[] args, params (string Key, string Value)[] env) =>
        HostOptions.Parse(args, name => Array.Find(env, e => e.Key == name).Value);

    [Fact]
    public void Defaults_work_with_no_set_up()
    {
        var o = Parse([]);
        Assert.Equal((null, "default", false, 1280, 720, (float?)null), (o.Scene, o.Profile, o.Log, o.Width, o.Height, o.RenderScale));
        Assert.Null(o.ScreenshotPath);
    }

    [Fact]
    public void Flags_override_the_environment()
    {
        var o = Parse(["--scene", "Home", "--size", "900x1000", "--render-scale", "0.5", "--screenshot", "out/a.png", "--frames", "12"],
            ("ARENA_SCENE", "Training"), ("ARENA_SIZE", "640x480"), ("ARENA_PROFILE", "second"), ("ARENA_LOG", "1"), ("ARENA_OFFLINE", "yes"), ("ARENA_AUTOPLAY", "on"));
        Assert.Equal(("Home", "second", true, true, true, 900, 1000, (float?)0.5f), (o.Scene, o.Profile, o.Log, o.Offline, o.Autoplay, o.Width, o.Height, o.RenderScale));
        Assert.Equal(("out/a.png", 12), (o.ScreenshotPath, o.Frames));
    }

    [Theory]
    [InlineData(new string[0], null, false)]        // the ads' test mode stays on by default
    [InlineData(new string[0], "1", true)]
    [InlineData(new[] { "--show-ads" }, "0", true)]
    public void Ads_are_shown_only_when_asked(string[] args, string? env, bool shown) =>
        Assert.Equal(shown, Parse(args, ("ARENA_SHOW_ADS", env!)).ShowAds);

    [Theory]
    [InlineData(new string[0], null, 7777)]
    [InlineData(new[] { "--relay-port", "9001" }, null, 9001)]
    [InlineData(new[] { "--server", "play.example.net" }, "play.example.net", 7777)]
    [InlineData(new[] { "--server", "10.1.2.3:7000" }, "10.1.2.3", 7000)]
    public void Server_and_relay_port(string[] args, string? host, int port)
    {
        var o = Parse(args);
        Assert.Equal((host, port), (o.ServerHost, o.RelayPort));
    }

    [Theory]
    [InlineData(new string[0], "http://127.0.0.1:7778/", true)]
    [InlineData(new[] { "--backend-port", "9002" }, "http://127.0.0.1:9002/", true)]
    [InlineData(new[] { "--server", "play.example.net:7000" }, "http://play.example.net:7778/", false)]
    [InlineData(new[] { "--server", "play.example.net", "--backend-port", "8080" }, "http://play.example.net:8080/", false)]
    [InlineData(new[] { "--backend", "https://api.example.net/" }, "https://api.example.net/", false)]
    [InlineData(new[] { "--server", "play.example.net", "--backend", "https://api.example.net:8443" }, "https://api.example.net:8443/", false)]
    public void Backend_follows_the_server_unless_given(string[] args, string address, bool hosted)
    {
        var o = Parse(args);
        Assert.Equal((address, hosted), (o.BackendAddress.ToString(), o.HostsBackend));
    }

    [Fact]
    public void Backend_flags_override_the_environment()
    {
        var o = Parse(["--backend-port", "9003"], ("ARENA_BACKEND_PORT", "9004"), ("ARENA_BACKEND", "http://env.example.net"));
        Assert.Equal(("http://env.example.net/", 9003), (o.BackendAddress.ToString(), o.BackendPort));
    }

    [Theory]
    [InlineData("--backend", "ftp://host/")]
    [InlineData("--backend", "host:7778")]
    [InlineData("--backend", "http://user:secret@host/")]
    [InlineData("--backend-port", "0")]
    [InlineData("--size", "100x100")]
    [InlineData("--server", "")]
    [InlineData("--server", "host:0")]
    [InlineData("--server", "host:70000")]
    [InlineData("--server", "bad host;rm")]
    [InlineData("--relay-port", "-1")]
    [InlineData("--size", "1280")]
    [InlineData("--render-scale", "3")]
    [InlineData("--render-scale", "NaN")]
    [InlineData("--frames", "0")]
    [InlineData("--screenshot", "shot.bmp")]
    [InlineData("--profile", "a/b")]
    [InlineData("--profile", "..")]
    [InlineData("--scene", null)]
    public void Rejects_bad_values(string flag, string? value)
    {
        var args = value == null ? new[] { flag } : new[] { flag, value };
        Assert.Throws<FormatException>(() => Parse(args));
    }
}
