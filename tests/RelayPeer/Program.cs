using System.Diagnostics;
using System.Globalization;
using RelayPeer;
using Platform.Engine.Core;
using Platform.Engine.Logging;
using Platform.Net;

// A second device in its own process for the two-process test: a world and its networking
// service stepped at 60 frames a second, printing what it receives, one line at a time. It
// leaves the room and ends when its standard input closes (or after a few minutes at most).

var port = 0;
var calls = 20;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--port") int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out port);
    else if (args[i] == "--calls") int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out calls);
}
if (port is <= 0 or > 65535)
{
    Console.Error.WriteLine("usage: RelayPeer --port <relay port> [--calls <count>]");
    return 2;
}

var world = new World();
world.Log.AddSink(new ConsoleLogSink());
world.Services.Set<TextWriter>(Console.Out);
world.Assets.Register("Cube", static w =>
{
    // The same streamed layout as the test's own asset of this name: a view and its pose.
    var go = w.CreateObject("Cube");
    go.AddComponent<NetworkView>();
    go.AddComponent<NetworkTransformSync>();
    go.AddComponent<PeerProbe>();
    return go;
});
// Generous time-outs: the machine running the test may be busy.
var net = new NetworkClient(world, new NetworkSettings { Port = port, ConnectTimeoutMs = 30_000, DisconnectTimeoutMs = 30_000 })
{
    AppVersion = "two-process",
    DisplayName = "peer",
};
var script = new PeerScript(net, world, calls, Console.Out);
net.AddCallbackTarget(script);

using var inputClosed = new ManualResetEventSlim();
new Thread(() =>
{
    while (Console.In.ReadLine() != null)
    {
    }
    inputClosed.Set();
}) { IsBackground = true }.Start();

net.ConnectToRelay();
var clock = Stopwatch.StartNew();
var leftAt = -1;
for (var frame = 1; clock.Elapsed < TimeSpan.FromMinutes(3); frame++)
{
    world.Tick(1f / 60f);
    script.AfterFrame();
    // One more frame after leaving, for the disconnected event.
    if (leftAt >= 0 && frame > leftAt) break;
    if (leftAt < 0 && inputClosed.IsSet)
    {
        net.Disconnect();
        leftAt = frame;
    }
    var wait = TimeSpan.FromSeconds(frame / 60.0) - clock.Elapsed;
    if (wait > TimeSpan.Zero) Thread.Sleep(wait);
}
Console.WriteLine("bye");
return 0;
