using System.Runtime.InteropServices;
using Game.battle;
using Platform.Backend.Service;
using Platform.Engine.Logging;
using Platform.Net.Directory;
using Platform.Net.Relay;
using Server;
using Server.Operator;
using Server.Operator.Live;

if (args is ["title-data", .. var command])
    return await TitleDataCommand.RunAsync(command, Environment.GetEnvironmentVariable, Console.Out, Console.Error);
if (args is ["sessions", .. var sessions])
    return await SessionsCommand.RunAsync(sessions, Environment.GetEnvironmentVariable, Console.Out, Console.Error);

ServerSettings settings;
OperatorTokens? operatorTokens;
try
{
    settings = ServerSettings.From(args, Environment.GetEnvironmentVariable);
    operatorTokens = OperatorTokens.Load(settings.OperatorToken, settings.OperatorTokenFile);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("--help lists the options.");
    return 2;
}
if (settings.ShowHelp)
{
    Console.WriteLine(ServerSettings.Usage);
    return 0;
}

var log = new ConsoleLogSink();
// The room directory, when there is one, is shared by this process's relay node and backend.
RoomDirectory? directory = null;
if (settings.ToDirectoryOptions() is { } directoryOptions)
{
    try
    {
        directory = await RoomDirectory.ConnectAsync(directoryOptions);
    }
    catch (Exception e)
    {
        Console.Error.WriteLine($"The room directory cannot be reached: {e.Message}");
        return 1;
    }
}

RelayServer? relay = null;
RoomReporter? reporter = null;
DirectoryRegistration? registration = null;
BackendServer? backend = null;
OperatorPage? page = null;
if (settings.Backend)
{
    var options = settings.ToBackendOptions();
    options.Directory = directory;
    try
    {
        backend = await BackendServer.StartAsync(options);
    }
    catch (Exception e)
    {
        Console.Error.WriteLine($"The backend cannot start on {settings.BackendAddress}:{settings.BackendPort}: {e.Message}");
        await StopAsync();
        return 1;
    }
    Console.WriteLine($"Backend listening on {settings.BackendAddress}:{backend.Port} (HTTP), data in {BackendServer.DescribeStorage(options)}"
        + (options.RedisConfiguration != null ? ", leaderboards in Redis" : "")
        + (directory != null ? ", players placed on the relay nodes of the room directory" : "")
        + $"; at most {options.MaxConnections} connections, {options.MaxConnectionsPerAddress} from one address; relay key {settings.RelayKeySource}.");
}

if (settings.Relay)
{
    registration = directory == null ? null : new DirectoryRegistration(directory, log);
    // The relay decides each room's battle and reports it, signed, to the backend beside it or the one named.
    var reportTo = settings.ReportTo ?? (backend != null ? LocalBackend(settings.BackendAddress, backend.Port) : null);
    reporter = reportTo == null ? null : new RoomReporter(reportTo, settings.RelayKey, log);
    relay = new RelayServer(new RelayOptions
    {
        Sockets = settings.RelaySockets, MaxMessagesPerSecond = settings.RelayCapacity, MaxClients = settings.RelayMaxPlayers,
        MaxRooms = settings.RelayMaxPlayers, Listing = registration,
        Battles = BattleRelayRules.Make(), Key = settings.RelayKey, Reports = reporter,
    }, log);
    if (!relay.Start(settings.RelayAddress, settings.RelayPort))
    {
        Console.Error.WriteLine($"Cannot listen on {settings.RelayAddress}:{settings.RelayPort} (is the port taken?).");
        await StopAsync();
        return 1;
    }
    Console.WriteLine($"Relay listening on {settings.RelayAddress}:{relay.Port} (UDP); Ctrl+C or SIGTERM stops it.");
    Console.WriteLine(reportTo != null
        ? $"The relay's battles are reported to {reportTo}; relay passes checked with the relay key {settings.RelayKeySource}."
        : "The relay's battles are reported nowhere (no backend here and no --report-to): every one is unranked.");
    if (registration != null)
    {
        var node = relay;
        registration.Start(settings.PublicAddress!, node.Port, settings.RelayVersions, settings.RelayMaxPlayers, () => RelayNodeReading.Of(node));
        Console.WriteLine($"Relay node {registration.NodeId} in the room directory"
            + (settings.RelayVersions.Count == 0 ? "." : $", for versions {string.Join(", ", settings.RelayVersions)}."));
    }
}

if (operatorTokens == null) Console.WriteLine("The operator's page is off: set OPERATOR_TOKEN or --operator-token-file to open it.");
else
{
    IRelayNodes nodes = directory != null ? new DirectoryRelayNodes(directory) : new FixedRelayNodes(relay != null ? [new LocalRelayNode(relay)] : []);
    try
    {
        page = await OperatorPage.StartAsync(settings.ToOperatorPageOptions(operatorTokens, nodes, backend?.Moderation));
    }
    catch (Exception e)
    {
        Console.Error.WriteLine($"The operator's page cannot start on {settings.OperatorAddress}:{settings.OperatorPort}: {e.Message}");
        await StopAsync();
        return 1;
    }
    Console.WriteLine($"Operator's page on {page.Address} for {string.Join(", ", operatorTokens.Names)}"
        + (System.Net.IPAddress.IsLoopback(settings.OperatorAddress) ? "." : "; it speaks plain HTTP: across a network, put a TLS proxy in front of it."));
}

// Ctrl+C and SIGTERM end the loop below instead of the process: the relay node leaves the
// directory and says goodbye to its clients, and the backend answers the requests it has taken
// and commits their writes.
using var stop = new ManualResetEventSlim();
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
while (!stop.Wait(TimeSpan.FromSeconds(30)))
    if (relay != null)
        Console.WriteLine($"clients {relay.ClientCount}, rooms {relay.RoomCount}, sent {relay.MessagesSent}, dropped {relay.MessagesDropped}, "
            + $"slow clients dropped {relay.SlowClientsDropped}, joins refused at capacity {relay.JoinsRefusedAtCapacity}, bad datagrams {RelayServer.BadDatagrams}");
await StopAsync();
return 0;

// Stops what started, in the order that sends no newcomer anywhere it is no longer served.
async Task StopAsync()
{
    if (page != null) await page.StopAsync();
    if (registration != null) await registration.DisposeAsync();
    if (relay != null)
    {
        relay.Stop();
        Console.WriteLine("Relay stopped.");
    }
    // The last reports go before the backend they go to stops.
    if (reporter != null) await reporter.DisposeAsync();
    if (backend != null)
    {
        await backend.StopAsync();
        Console.WriteLine("Backend stopped.");
    }
    if (directory != null) await directory.DisposeAsync();
}

// This process's backend as its relay reaches it: on loopback when it listens on every address.
static Uri LocalBackend(System.Net.IPAddress address, int port) =>
    new UriBuilder("http", address.Equals(System.Net.IPAddress.Any) || address.Equals(System.Net.IPAddress.IPv6Any) ? "127.0.0.1" : address.ToString(), port).Uri;

void RequestStop(PosixSignalContext context)
{
    context.Cancel = true;
    stop.Set();
}
