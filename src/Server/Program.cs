using Platform.Net.Relay;
using Server;

ServerSettings settings;
try
{
    settings = ServerSettings.From(args, Environment.GetEnvironmentVariable);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

using var relay = new RelayServer();
if (!relay.Start(settings.RelayAddress, settings.RelayPort))
{
    Console.Error.WriteLine($"Cannot listen on {settings.RelayAddress}:{settings.RelayPort} (is the port taken?).");
    return 1;
}
Console.WriteLine($"Relay listening on {settings.RelayAddress}:{relay.Port}");

using var stop = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Set();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
while (!stop.Wait(TimeSpan.FromSeconds(30)))
    Console.WriteLine($"clients {relay.ClientCount}, rooms {relay.RoomCount}, sent {relay.MessagesSent}, dropped {relay.MessagesDropped}");
Console.WriteLine("Relay stopped.");
return 0;
