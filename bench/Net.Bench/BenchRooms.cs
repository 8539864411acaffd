using System.Diagnostics;
using System.Net;

namespace Net.Bench;

/// <summary>Connects many bench clients, each from a loopback address of its own, and (through the relay) pairs them in two-player rooms, each owning one object.</summary>
public static class BenchRooms
{
    private const int Batch = 500;

    /// <summary>Half create a room, half join one (the forwarder pairs in connection order, which is as good).</summary>
    /// <param name="onCall">Runs on the stepping thread for each call a client receives, with its argument.</param>
    /// <param name="passes">Through the relay, for battles: each client's relay pass, by its number; none plays no battle.</param>
    public static BenchClient[] Open(int port, int players, bool relay, Action<BenchClient, int>? onCall = null, Func<int, string>? passes = null)
    {
        var clients = new BenchClient[players];
        // In batches, as players arrive over time: thousands of greetings at once would outlast the
        // library's connection attempts and the relay's time-out for joining.
        for (var start = 0; start < players; start += Batch)
        {
            var end = Math.Min(players, start + Batch);
            for (var i = start; i < end; i++)
                clients[i] = new BenchClient(port, relay, AddressOf(i), creator: i % 2 == 0, onCall, passes?.Invoke(i), battle: passes != null);
            var batch = clients[..end];
            StepUntil(batch, () => batch.All(c => c.InRoom && c.SeesPartner));
        }
        return clients;
    }

    /// <summary>127.1.x.y: a machine of its own for each client, as the relay's limits per address expect.</summary>
    public static IPAddress AddressOf(int client) => new(new byte[] { 127, 1, (byte)(client / 250), (byte)(client % 250 + 1) });

    public static void StepUntil(BenchClient[] clients, Func<bool> condition)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            foreach (var c in clients) c.Step();
            if (condition()) return;
            if (sw.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException($"Set-up did not finish: {clients.Count(c => c.Connected)} connected, {clients.Count(c => c.InRoom)} in a room, {clients.Count(c => c.SeesPartner)} see their partner.");
            Thread.Sleep(1);
        }
    }
}
