using Desktop.Hosting;
using Desktop.Measurement;
using Desktop.Showcase;
using Game;
using Game.battle;
using Game.battle.record;
using Game.home;
using Game.presentation;
using Platform.Ads;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Service;
using Platform.Engine.Logging;
using Platform.Engine.Prefs;
using Platform.Net;
using Platform.Net.Relay;
using Server.Ledger;

HostOptions options;
try
{
    options = HostOptions.Parse(args, Environment.GetEnvironmentVariable);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}
if (options.Replay != null) return ReplayHosting.Run(options, ReplayFolder());
// With no server configured the game hosts the relay itself on loopback, so two windows on one
// machine can meet; a second window finds the first one's relay on the port and uses it. The relay
// hosted here decides the online battles and reports them to the backend hosted beside it, with
// a key the two share, made for this process.
var relayKey = RelayKey.Generate();
var network = new NetworkSettings { ServerAddress = options.ServerHost ?? "127.0.0.1", Port = options.RelayPort };
var reporter = options.HostsBackend ? new RoomReporter(options.BackendAddress, relayKey, options.Log ? new ConsoleLogSink() : null) : null;
var relay = options.ServerHost == null
    ? LoopbackRelay.StartOrUseExisting(options.RelayPort, new RelayOptions { Battles = BattleRelayRules.Make(), Key = relayKey, Reports = reporter })
    : null;
if (relay == null && reporter != null)
{
    // Not awaited: the window's loop stays on the process's first thread.
    reporter.DisposeAsync().AsTask().GetAwaiter().GetResult();
    reporter = null;
}
if (options.Log)
{
    Console.WriteLine(relay != null
        ? $"Relay hosted on 127.0.0.1:{options.RelayPort}"
        : $"Relay: using {network.ServerAddress}:{network.Port}");
}
// The backend likewise, over one SQLite file shared by every profile on this machine.
var backend = options.HostsBackend ? HostBackend() : null;
if (options.Log) Console.WriteLine(backend != null ? $"Backend hosted on {backend.Address}" : $"Backend: using {options.BackendAddress}");
try
{
    return Run();
}
finally
{
    // The relay's last reports reach the backend before it stops.
    relay?.Stop();
    reporter?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    backend?.StopAsync().GetAwaiter().GetResult();
}

BackendServer? HostBackend()
{
    var file = Path.Combine(PreferencesLocation.AppDirectory(), "backend", "backend.db");
    try
    {
        return LoopbackBackend.StartOrUseExisting(file, options.BackendPort, [TitleManager.RATE_RANKING], TitleManager.NAME_RECORD,
            GameLedger.Options(), relayKey);
    }
    catch (Exception e)
    {
        // The game still runs; its requests fail and it shows so.
        Console.Error.WriteLine($"The backend cannot be hosted over {file}: {e.Message}");
        return null;
    }
}

// The profile's last battle records, beside its saves.
string ReplayFolder() => Path.Combine(Path.GetDirectoryName(PreferencesLocation.ForProfile(options.Profile))!, "replays");

int Run() => new DesktopHost(options, world =>
{
    // Each sets itself as the world's service. Before each battle's connection the game asks the
    // backend where to play: a backend with a room directory names a relay node (and a room waiting
    // there), one without leaves the game on the relay above.
    var net = new NetworkClient(world, network);
    var backendClient = new BackendClient(world, new BackendSettings { Address = options.BackendAddress });
    net.Placer = new BackendRelayPlacer(backendClient, world.Log);
    world.Services.Set(new PlayOptions { Autoplay = options.Autoplay });
    // Sets itself as the world's ad service; the battle starts it only with the test mode off.
    new SimulatedAdService(world);
    world.Services.Set(new AdSettings { TestMode = !options.ShowAds });
    world.Services.Set(options.ToGameSettings());
    world.Services.Set(new BattleRecordShelf(ReplayFolder()));
    GameScenes.Register(world);
    ShowcaseScene.Register(world);
    if (options.Measure > 0) FrameMeter.Attach(world, options.Measure, options.Uncapped);
}).Run();
