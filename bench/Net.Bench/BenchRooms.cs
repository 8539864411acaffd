using System.Diagnostics;

namespace Net.Bench;

/// <summary>Connects many bench clients and, through the relay, pairs them in two-player rooms, each owning one object.</summary>
public static class BenchRooms
{
    /// <summary>Clients 2k and 2k+1 share a room through the relay (the forwarder pairs in its own order, which is as good).</summary>
    public static BenchClient[] Open(int port, int rooms, bool relay)
    {
        var clients = new BenchClient[rooms * 2];
        for (var i = 0; i < clients.Length; i++) clients[i] = new BenchClient(port, relay, playerNumber: i % 2 + 1);
        StepUntil(clients, () => clients.All(c => c.Connected));
        if (!relay) return clients;
        // Creators first; each joiner once the rooms exist (a joiner takes any open room, playerNumber 2 in it).
        for (var i = 0; i < clients.Length; i += 2)
        {
            clients[i].CreateOrJoin(create: true);
            clients[i].Spawn();
        }
        StepUntil(clients, () => Enumerable.Range(0, rooms).All(r => clients[2 * r].Received >= 2));
        for (var i = 1; i < clients.Length; i += 2)
        {
            clients[i].CreateOrJoin(create: false);
            clients[i].Spawn();
        }
        // Creators: welcome, joined, entered, the other's object; joiners: welcome, joined, the other's object.
        StepUntil(clients, () => Enumerable.Range(0, clients.Length).All(i => clients[i].Received >= (i % 2 == 0 ? 4 : 3)));
        return clients;
    }

    public static void StepUntil(BenchClient[] clients, Func<bool> condition)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            foreach (var c in clients) c.Step();
            if (condition()) return;
            if (sw.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("Set-up did not finish.");
            Thread.Sleep(1);
        }
    }
}
