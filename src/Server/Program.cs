/*
 * Runs either a one-off command on title data or sessions, or the server itself: relay, optional
 * backend and optional operator's page in one process. The parts start in that order, because the
 * page is given the running relay and the backend's moderation. If one cannot start, those already
 * running are stopped and the exit code is 1; bad settings give 2. The main thread then prints
 * relay counters until a signal arrives, and stops the page, the relay and the backend in turn.
 */
using System.Runtime.InteropServices;
using Platform.Backend.Service;
using Platform.Engine.Logging;
using Platform.Net.Relay;
using Server;
using Server.Operator;
using Server.Operator.Live;

// Matches only when the command is the first argument; the rest go to it, and its result becomes
// the exit code before any server setting is read.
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
// Checked after parsing, so a malformed value wins over help: "--help --relay-port x" prints the
// error and returns 2.
if (settings.ShowHelp)
{
    Console.WriteLine(ServerSettings.Usage);
    return 0;
}

// The room limit equals the player limit, so even one room per player fits.
using var relay = new RelayServer(new RelayOptions { Sockets = settings.RelaySockets, MaxMessagesPerSecond = settings.RelayCapacity, MaxClients = settings.RelayMaxPlayers, MaxRooms = settings.RelayMaxPlayers }, new ConsoleLogSink());
if (!relay.Start(settings.RelayAddress, settings.RelayPort))
{
    Console.Error.WriteLine($"Cannot listen on {settings.RelayAddress}:{settings.RelayPort} (is the port taken?).");
    return 1;
}
// Prints the relay's own port, since a setting of 0 picks a free one.
Console.WriteLine($"Relay listening on {settings.RelayAddress}:{relay.Port} (UDP); Ctrl+C or SIGTERM stops it.");

BackendServer? backend = null;
if (settings.Backend)
{
    var options = settings.ToBackendOptions();
    try
    {
        backend = await BackendServer.StartAsync(options);
    }
    catch (Exception e)
    {
        Console.Error.WriteLine($"The backend cannot start on {settings.BackendAddress}:{settings.BackendPort}: {e.Message}");
        // The relay is already running here, so it is stopped before the exit.
        relay.Stop();
        return 1;
    }
    Console.WriteLine($"Backend listening on {settings.BackendAddress}:{backend.Port} (HTTP), data in {BackendServer.DescribeStorage(options)}"
        + (options.RedisConfiguration != null ? ", leaderboards in Redis" : "")
        + $"; at most {options.MaxConnections} connections, {options.MaxConnectionsPerAddress} from one address.");
}

OperatorPage? page = null;
if (operatorTokens == null) Console.WriteLine("The operator's page is off: set OPERATOR_TOKEN or --operator-token-file to open it.");
else
{
    try
    {
        // With no backend the moderation passed is null, and the page runs on the relay alone.
        page = await OperatorPage.StartAsync(settings.ToOperatorPageOptions(operatorTokens, [new LocalRelayNode(relay)], backend?.Moderation));
    }
    catch (Exception e)
    {
        Console.Error.WriteLine($"The operator's page cannot start on {settings.OperatorAddress}:{settings.OperatorPort}: {e.Message}");
        relay.Stop();
        if (backend != null) await backend.StopAsync();
        return 1;
    }
    Console.WriteLine($"Operator's page on {page.Address} for {string.Join(", ", operatorTokens.Names)}"
        + (System.Net.IPAddress.IsLoopback(settings.OperatorAddress) ? "." : "; it speaks plain HTTP: across a network, put a TLS proxy in front of it."));
}

// Ctrl+C and SIGTERM end the loop below instead of the process: the relay says goodbye to its
// clients, and the backend answers the requests it has taken and commits their writes.
using var stop = new ManualResetEventSlim();
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
// The wait doubles as the timer: it returns false after 30 seconds, which prints a line, and true
// as soon as RequestStop sets the event.
while (!stop.Wait(TimeSpan.FromSeconds(30)))
    Console.WriteLine($"clients {relay.ClientCount}, rooms {relay.RoomCount}, sent {relay.MessagesSent}, dropped {relay.MessagesDropped}, "
        + $"slow clients dropped {relay.SlowClientsDropped}, joins refused at capacity {relay.JoinsRefusedAtCapacity}, bad datagrams {RelayServer.BadDatagrams}");
if (page != null) await page.StopAsync();
relay.Stop();
Console.WriteLine("Relay stopped.");
if (backend != null)
{
    await backend.StopAsync();
    Console.WriteLine("Backend stopped.");
}
return 0;

void RequestStop(PosixSignalContext context)
{
    // Cancels the signal's default action, which would end the process before the stops above
    // could run.
    context.Cancel = true;
    stop.Set();
}
