/*
 * Turns the command line and environment into one checked settings object that the host and the
 * replay viewer read. Parse is the way in: it starts from the property initialisers, lets
 * ApplyEnvironment overwrite them, then walks the arguments so that a later source wins. Both
 * sources share the same small converters, which return a usable value or throw FormatException
 * naming the variable or flag at fault. Rules that span several options are checked last, once the
 * values are final. The setters are private, so callers see settings that no longer change, and
 * ToGameSettings copies out the part the game needs.
 */
using System.Globalization;
using Game.home;
using Platform.Engine.Core;
using Platform.Engine.Prefs;

namespace Desktop.Hosting;

/// <summary>
/// The desktop host's settings: defaults that work with no set-up, overridden by ARENA_*
/// environment variables, overridden in turn by command-line flags.
/// </summary>
public sealed class HostOptions
{
    /// <summary>
    /// A raw string literal: the indentation of the closing quotes is stripped from each line. The
    /// defaults and limits in it are typed by hand, so a change to an initialiser such as Width, or
    /// to a range check, has to be repeated here.
    /// </summary>
    public const string Usage =
        """
        Usage: ArenaFighters [options]

          --scene NAME          scene to start in (env ARENA_SCENE; default the first scene)
          --profile NAME        keep this instance's saved state apart (env ARENA_PROFILE; default "default")
          --log                 print the engine's log to the console (env ARENA_LOG=1)
          --size WxH            window size in pixels (env ARENA_SIZE; default 1280x720)
          --render-scale S      3D resolution scale, 0.25 to 2 (env ARENA_RENDER_SCALE); overrides the
                                image-quality setting
          --offline             report the internet as unreachable (env ARENA_OFFLINE=1)
          --server HOST[:PORT]  play through this relay server (env ARENA_SERVER); without it the game
                                hosts a relay on 127.0.0.1, or uses the one another window already hosts
          --relay-port N        port of the relay hosted on 127.0.0.1 (env ARENA_RELAY_PORT; default 7777)
          --backend URL         use the game backend at this http or https address (env ARENA_BACKEND); without it
                                the backend is on the --server host, or hosted on 127.0.0.1 like the relay
          --backend-port N      port of the backend on the server or on 127.0.0.1 (env ARENA_BACKEND_PORT; default 7778)
          --autoplay            let the computer play the player's fighter (env ARENA_AUTOPLAY=1)
          --show-ads            turn the ads' test mode off, so the simulated ads are shown (env ARENA_SHOW_ADS=1)
          --exit-on-escape      close the window on Esc instead of passing it to the game
          --frames N            run N frames of 1/60 s each, then exit
          --screenshot FILE     with --frames: write a PNG of the last frame
          --report-allocations  with --frames: print the bytes allocated over the second half of the frames
          --replay FILE|last    watch a battle record (a file, or the profile's newest) instead of playing
          --measure SECONDS     after a warm-up, time the frames for SECONDS, print the figures and exit
          --uncapped            with --measure: lift the frame-rate cap
          --help                show this text

        Links of the game (environment only; each has a placeholder default):
          ARENA_SUPPORT_ADDRESS  mail address of the support button
          ARENA_STORE_URL        the game's download page (the update notice)
          ARENA_REVIEW_URL       the review page (the review request)
          ARENA_SOCIAL_URL       the social-media page (the settings window)
        """;

    /// <summary>
    /// Null lets DesktopHost.Run take the first scene the world registered; a name that is not
    /// registered ends the run with code 2 before a window opens.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// Selects which saved preferences the host opens, so two instances with different names do not
    /// share state.
    /// </summary>
    public string Profile { get; private set; } = "default";

    /// <summary>
    /// Feeds several places: the engine logs, raylib's trace level (warnings when on, errors only
    /// when off), the replay summary line and the game's own settings.
    /// </summary>
    public bool Log { get; private set; }

    /// <summary>
    /// Width and Height are only the opening size. The window is resizable, and the host copies the
    /// actual size into the world's screen whenever it changes.
    /// </summary>
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>The 3D view's render scale when given; otherwise the game's image-quality setting decides.</summary>
    public float? RenderScale { get; private set; }

    /// <summary>
    /// The support address and the three links below have no flag; they come from the environment
    /// or keep the game's default, and reach the game through ToGameSettings.
    /// </summary>
    public string SupportAddress { get; private set; } = GameSettings.DefaultSupportAddress;

    public string StoreUrl { get; private set; } = GameSettings.DefaultStoreUrl;

    public string ReviewUrl { get; private set; } = GameSettings.DefaultReviewUrl;

    public string SocialUrl { get; private set; } = GameSettings.DefaultSocialUrl;

    /// <summary>
    /// Passed on inverted, as the device's InternetReachable; it changes what the game is told, not
    /// the network itself.
    /// </summary>
    public bool Offline { get; private set; }

    /// <summary>The relay server's host name or address; none to host one on loopback.</summary>
    public string? ServerHost { get; private set; }

    /// <summary>The relay's port: the configured server's, or the loopback relay's.</summary>
    public int RelayPort { get; private set; } = Platform.Net.NetworkSettings.DefaultPort;

    /// <summary>The backend's address when set outright; otherwise it follows <see cref="ServerHost"/> and <see cref="BackendPort"/>.</summary>
    public Uri? BackendUrl { get; private set; }

    /// <summary>The backend's port on the configured server, or of the backend hosted on loopback.</summary>
    public int BackendPort { get; private set; } = Platform.Backend.Contracts.BackendRoutes.DefaultPort;

    /// <summary>Where the game's backend client connects.</summary>
    public Uri BackendAddress => BackendUrl ?? new UriBuilder(Uri.UriSchemeHttp, ServerHost ?? "127.0.0.1", BackendPort).Uri;

    /// <summary>Whether the game hosts the backend itself on loopback.</summary>
    public bool HostsBackend => BackendUrl == null && ServerHost == null;

    public bool Autoplay { get; private set; }

    /// <summary>The ads' test mode is off: the simulated ads load and show.</summary>
    public bool ShowAds { get; private set; }

    /// <summary>
    /// When off, the host clears raylib's exit key, which would otherwise close the window on Esc
    /// before the game could use it.
    /// </summary>
    public bool ExitOnEscape { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Zero means no fixed run: the host then paces itself by the clock until the window closes.
    /// PositiveInt refuses 0, so zero can only mean the flag was not given.
    /// </summary>
    public int Frames { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>
    /// The host takes its baseline at half the run, leaving start-up costs out: with 600 frames it
    /// reads the counter after frame 300 and reports frames 301 to 600.
    /// </summary>
    public bool ReportAllocations { get; private set; }

    /// <summary>Seconds of frames to time after a warm-up; 0 for none.</summary>
    public double Measure { get; private set; }

    public bool Uncapped { get; private set; }

    /// <summary>A battle record to watch: its path, or <see cref="ReplayNewest"/>.</summary>
    public string? Replay { get; private set; }

    /// <summary>
    /// Compared exactly, so a record file that is itself called last has to be given with a path,
    /// such as ./last.
    /// </summary>
    public const string ReplayNewest = "last";

    /// <summary>Reads the environment, then the flags. Throws <see cref="FormatException"/> with a one-line reason on bad input.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var o = new HostOptions();
        // Runs before the flags so that they can overwrite it. A malformed variable therefore
        // throws even when a flag would have replaced it, or when only --help was asked for.
        o.ApplyEnvironment(environment);
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Takes the argument after the current flag and moves the loop's own index past it, so
            // the value is not read as a flag next. For "--frames 60" at i = 0 it returns "60" and
            // leaves i at 1. Call it once per flag, and only for flags that take a value; whatever
            // follows is taken, even text starting with dashes.
            string Value()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{flag} needs a value.");
                return args[++i];
            }
            // A repeated flag simply assigns again, so the last one wins. Switches can only turn a
            // setting on: one enabled by the environment cannot be disabled from the command line.
            switch (flag)
            {
                case "--scene": o.Scene = NonEmpty(flag, Value()); break;
                case "--profile": o.Profile = ProfileName(Value()); break;
                case "--log": o.Log = true; break;
                case "--size": o.SetSize(flag, Value()); break;
                case "--render-scale": o.RenderScale = Scale(flag, Value()); break;
                case "--offline": o.Offline = true; break;
                case "--server": o.SetServer(flag, Value()); break;
                case "--relay-port": o.RelayPort = Port(flag, Value()); break;
                case "--backend": o.BackendUrl = HttpUrl(flag, Value()); break;
                case "--backend-port": o.BackendPort = Port(flag, Value()); break;
                case "--autoplay": o.Autoplay = true; break;
                case "--show-ads": o.ShowAds = true; break;
                case "--exit-on-escape": o.ExitOnEscape = true; break;
                case "--screenshot": o.ScreenshotPath = PngPath(flag, Value()); break;
                case "--frames": o.Frames = PositiveInt(flag, Value()); break;
                case "--report-allocations": o.ReportAllocations = true; break;
                case "--measure": o.Measure = Seconds(flag, Value()); break;
                case "--uncapped": o.Uncapped = true; break;
                case "--replay": o.Replay = NonEmpty(flag, Value()); break;
                // Only recorded here; parsing goes on, so a bad option after --help still throws.
                case "--help" or "-h": o.ShowHelp = true; break;
                default: throw new FormatException($"Unknown option {flag} (try --help).");
            }
        }
        // These checks wait until the loop is done so that flags may come in any order, and they
        // see values from the environment too: ARENA_SCENE together with --replay is refused.
        if (o.ScreenshotPath != null && o.Frames == 0) throw new FormatException("--screenshot needs --frames N.");
        if (o.ReportAllocations && o.Frames == 0) throw new FormatException("--report-allocations needs --frames N.");
        if (o.Replay != null && o.Scene != null) throw new FormatException("--replay shows its own scene: leave out --scene (and ARENA_SCENE).");
        return o;
    }

    private void ApplyEnvironment(Func<string, string?> env)
    {
        // Text variables count only when non-empty, so an empty one leaves the default. The on/off
        // variables are matched on being set at all, and IsOn then decides.
        if (env("ARENA_SCENE") is { Length: > 0 } scene) Scene = scene;
        if (env("ARENA_PROFILE") is { Length: > 0 } profile) Profile = ProfileName(profile);
        if (env("ARENA_LOG") is { } log) Log = IsOn(log);
        if (env("ARENA_SIZE") is { Length: > 0 } size) SetSize("ARENA_SIZE", size);
        if (env("ARENA_RENDER_SCALE") is { Length: > 0 } scale) RenderScale = Scale("ARENA_RENDER_SCALE", scale);
        if (env("ARENA_OFFLINE") is { } offline) Offline = IsOn(offline);
        // Applied before ARENA_RELAY_PORT, so a port given there replaces one written inside
        // ARENA_SERVER.
        if (env("ARENA_SERVER") is { Length: > 0 } server) SetServer("ARENA_SERVER", server);
        if (env("ARENA_RELAY_PORT") is { Length: > 0 } relayPort) RelayPort = Port("ARENA_RELAY_PORT", relayPort);
        if (env("ARENA_BACKEND") is { Length: > 0 } backend) BackendUrl = HttpUrl("ARENA_BACKEND", backend);
        if (env("ARENA_BACKEND_PORT") is { Length: > 0 } backendPort) BackendPort = Port("ARENA_BACKEND_PORT", backendPort);
        if (env("ARENA_AUTOPLAY") is { } autoplay) Autoplay = IsOn(autoplay);
        if (env("ARENA_SHOW_ADS") is { } showAds) ShowAds = IsOn(showAds);
        if (env("ARENA_SUPPORT_ADDRESS") is { Length: > 0 } support)
            SupportAddress = GameSettings.IsMailAddress(support) ? support : throw new FormatException($"ARENA_SUPPORT_ADDRESS must be a plain mail address, not \"{support}\".");
        if (env("ARENA_STORE_URL") is { Length: > 0 } store) StoreUrl = WebLink("ARENA_STORE_URL", store);
        if (env("ARENA_REVIEW_URL") is { Length: > 0 } review) ReviewUrl = WebLink("ARENA_REVIEW_URL", review);
        if (env("ARENA_SOCIAL_URL") is { Length: > 0 } social) SocialUrl = WebLink("ARENA_SOCIAL_URL", social);
    }

    /// <summary>The game's settings these options carry.</summary>
    public GameSettings ToGameSettings() => new()
    {
        SupportAddress = SupportAddress, StoreUrl = StoreUrl, ReviewUrl = ReviewUrl, SocialUrl = SocialUrl,
        LogDispOn = Log, RenderScaleOverride = RenderScale,
    };

    private static string WebLink(string name, string value) =>
        GameSettings.IsWebLink(value) ? value : throw new FormatException($"{name} must be an http:// or https:// address, not \"{value}\".");

    private void SetSize(string name, string value)
    {
        // Splits at the first x of either case: "1280x720" gives x = 4, width 1280 and height 720.
        // A missing x (-1) or an empty width (0) fails the test below before the slices are taken.
        var x = value.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // NumberStyles.None admits digits only, so signs, spaces and separators are refused, as is
        // "800x600x2", whose height part would be "600x2".
        if (x <= 0
            || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 160 || h < 120 || w > 16384 || h > 16384)
            throw new FormatException($"{name} must be WIDTHxHEIGHT between 160x120 and 16384x16384, not \"{value}\".");
        Width = w;
        Height = h;
    }

    // HOST or HOST:PORT; the host is handed to the resolver as a name, never to a shell.
    private void SetServer(string name, string value)
    {
        // The text after the last colon is the port: "example.org:9000" gives host example.org and
        // RelayPort 9000. Without a colon RelayPort keeps its earlier value. Among flags the later
        // one wins, so --relay-port after --server replaces the port given with the host.
        var colon = value.LastIndexOf(':');
        var host = colon >= 0 ? value[..colon] : value;
        if (colon >= 0) RelayPort = Port(name, value[(colon + 1)..]);
        if (host.Length == 0 || host.Length > 253 || Uri.CheckHostName(host) == UriHostNameType.Unknown)
            throw new FormatException($"{name} must be HOST or HOST:PORT, not \"{value}\".");
        ServerHost = host;
    }

    /// <summary>
    /// A path is accepted, but a query or user name and password are not. The order of the tests
    /// matters, because url is only set once TryCreate has succeeded.
    /// </summary>
    private static Uri HttpUrl(string name, string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps)
            && url.Query.Length == 0 && url.UserInfo.Length == 0
            ? url
            : throw new FormatException($"{name} must be an http:// or https:// address, not \"{value}\".");

    private static int Port(string name, string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port < 1 || port > 65535)
            throw new FormatException($"{name} must be a port from 1 to 65535, not \"{value}\".");
        return port;
    }

    private static float Scale(string name, string value)
    {
        // The range test is written as a negated "inside" so that NaN, which parses as a float and
        // fails every comparison, is refused; "s < min || s > max" would let it through. The
        // invariant culture keeps the dot as decimal sign on any system.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s >= ScreenInfo.MinRenderScale && s <= ScreenInfo.MaxRenderScale))
            throw new FormatException($"{name} must be a number from 0.25 to 2, not \"{value}\".");
        return s;
    }

    private static double Seconds(string name, string value)
    {
        // Zero is refused because Measure uses 0 for no measuring, and NaN falls to the negated
        // range test as in Scale.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0 && s <= 3600))
            throw new FormatException($"{name} must be a number of seconds from 0 to 3600, not \"{value}\".");
        return s;
    }

    private static int PositiveInt(string name, string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            throw new FormatException($"{name} must be a whole number of at least 1, not \"{value}\".");
        return n;
    }

    /// <summary>
    /// The length test refuses a bare ".png", which has no name before the extension.
    /// </summary>
    private static string PngPath(string name, string value) =>
        value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && value.Length > 4
            ? value
            : throw new FormatException($"{name} must name a .png file, not \"{value}\".");

    private static string NonEmpty(string name, string value) =>
        value.Length > 0 ? value : throw new FormatException($"{name} needs a value.");

    // The profile names a folder, so it may not climb out of the saves directory.
    private static string ProfileName(string value) =>
        PreferencesLocation.IsValidProfileName(value)
            ? value
            : throw new FormatException($"\"{value}\" is not a valid profile name: use 1 to 32 letters, digits, '_' or '-'.");

    /// <summary>
    /// The match is exact and case-sensitive: "0", an empty value and "TRUE" all count as off.
    /// </summary>
    private static bool IsOn(string value) => value is "1" or "true" or "yes" or "on";
}
