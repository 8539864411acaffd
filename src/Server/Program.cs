using System.Runtime.InteropServices;
using Platform.Backend.Service;
using Platform.Engine.Logging;
using Platform.Net.Relay;
using Server;

if (args is ["title-data", .. var command])
    return await TitleDataCommand.RunAsync(command, Environment.GetEnvironmentVariable, Console.Out, Console.Error);
if (args is ["sessions", .. var sessions])
    return await SessionsCommand.RunAsync(sessions, Environment.GetEnvironmentVariable, Console.Out, Console.Error);

ServerSettings settings;
try
{
    settings = ServerSettings.From(args, Environment.GetEnvironmentVariable);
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

using var relay = new RelayServer(new RelayOptions { Sockets = settings.RelaySockets, MaxMessagesPerSecond = settings.RelayCapacity }, new ConsoleLogSink());
if (!relay.Start(settings.RelayAddress, settings.RelayPort))
{
    Console.Error.WriteLine($"Cannot listen on {settings.RelayAddress}:{settings.RelayPort} (is the port taken?).");
    return 1;
}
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
        relay.Stop();
        return 1;
    }
    Console.WriteLine($"Backend listening on {settings.BackendAddress}:{backend.Port} (HTTP), data in {BackendServer.DescribeStorage(options)}"
        + (options.RedisConfiguration != null ? ", leaderboards in Redis" : "")
        + $"; at most {options.MaxConnections} connections, {options.MaxConnectionsPerAddress} from one address; relay key {settings.RelayKeySource}.");
}

// Ctrl+C and SIGTERM end the loop below instead of the process: the relay says goodbye to its
// clients, and the backend answers the requests it has taken and commits their writes.
using var stop = new ManualResetEventSlim();
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
while (!stop.Wait(TimeSpan.FromSeconds(30)))
    Console.WriteLine($"clients {relay.ClientCount}, rooms {relay.RoomCount}, sent {relay.MessagesSent}, dropped {relay.MessagesDropped}, "
        + $"slow clients dropped {relay.SlowClientsDropped}, joins refused at capacity {relay.JoinsRefusedAtCapacity}, bad datagrams {RelayServer.BadDatagrams}");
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
    context.Cancel = true;
    stop.Set();
}
