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
using Platform.Backend.Service;
using Platform.Engine.Prefs;
using Platform.Net;
using Platform.Net.Relay;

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
// machine can meet; a second window finds the first one's relay on the port and uses it.
var network = new NetworkSettings { ServerAddress = options.ServerHost ?? "127.0.0.1", Port = options.RelayPort };
var relay = options.ServerHost == null ? LoopbackRelay.StartOrUseExisting(options.RelayPort) : null;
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
    backend?.StopAsync().GetAwaiter().GetResult();
    relay?.Stop();
}

BackendServer? HostBackend()
{
    var file = Path.Combine(PreferencesLocation.AppDirectory(), "backend", "backend.db");
    try
    {
        return LoopbackBackend.StartOrUseExisting(file, options.BackendPort, [TitleManager.RATE_RANKING], TitleManager.NAME_RECORD);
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
    world.Services.Set<INetworkService>(new NetworkClient(world, network));
    // Sets itself as the world's backend service.
    new BackendClient(world, new BackendSettings { Address = options.BackendAddress });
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
