/*
 * Builds the host first, because the asset factory and the client both need its world, and
 * subscribes the event log before the constructor returns, so tests see events from the first
 * connection on.
 */
using Platform.Engine.Core;
using Platform.Engine.Logging;
using Platform.Engine.Testing;
using Platform.Net;

namespace Platform.Net.Tests.Net;

/// <summary>One test device: a headless world, its networking service, an event log and a networked test asset "Cube".</summary>
public sealed class Device
{
    public Device(Func<World, NetworkClient> makeClient, string appVersion = "1.0")
    {
        Host = new HeadlessHost();
        Host.World.Assets.Register("Cube", static w =>
        {
            var go = w.CreateObject("Cube");
            go.AddComponent<NetworkView>();
            go.AddComponent<NetworkTransformSync>();
            go.AddComponent<Probe>();
            return go;
        });
        Net = makeClient(Host.World);
        Net.AppVersion = appVersion;
        Net.AddCallbackTarget(Events);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public NetworkClient Net { get; }

    public EventLog Events { get; } = new();

    /// <summary>
    /// Runs the filter anew on each enumeration, so a sequence kept from earlier also yields errors
    /// logged since then.
    /// </summary>
    public IEnumerable<string> Errors
    {
        get
        {
            foreach (var (level, text) in Host.LogLines.Lines)
                if (level == LogLevel.Error) yield return text;
        }
    }
}
