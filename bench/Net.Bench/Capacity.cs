using System.Diagnostics;

namespace Net.Bench;

/// <summary>Capacity at a game's rates: many two-player rooms, each player streaming and calling as a fighter does; counts what the clients receive.</summary>
public static class Capacity
{
    public readonly record struct Result(double MessagesPerSecond, double CpuPercent);

    private const int StreamRate = 15;
    private const int CallRate = 5;

    public static Result Measure(ServerProcess server, int rooms, bool relay, TimeSpan warmup, TimeSpan measured) =>
        LoadRun.Measure(server, BenchRooms.Open(server.Port, rooms, relay), workers: 4, Run, c => c.Received, warmup, measured);

    private static void Run(BenchClient[] clients, int slice, int step, CancellationToken stop)
    {
        var clock = Stopwatch.StartNew();
        var nextStream = new double[clients.Length];
        var nextCall = new double[clients.Length];
        var random = new Random(slice);
        for (var i = slice; i < clients.Length; i += step)
        {
            nextStream[i] = random.NextDouble() / StreamRate;
            nextCall[i] = random.NextDouble() / CallRate;
        }
        while (!stop.IsCancellationRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            for (var i = slice; i < clients.Length; i += step)
            {
                var c = clients[i];
                if (now >= nextStream[i])
                {
                    nextStream[i] += 1.0 / StreamRate;
                    c.SendStream();
                }
                if (now >= nextCall[i])
                {
                    nextCall[i] += 1.0 / CallRate;
                    c.SendRpc(i);
                }
                c.Step();
            }
            Thread.Sleep(1);
        }
    }
}
