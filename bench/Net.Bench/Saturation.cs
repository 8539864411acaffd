namespace Net.Bench;

/// <summary>
/// Capacity at saturation: every client of many two-player rooms sends small stream updates
/// (sequenced, as the game's poses and animators are) faster than the server can pass them on,
/// and the updates that reach the other players are counted. Nothing waits for an answer, so
/// the rate is the server's, not that of acknowledgements and resends.
/// </summary>
public static class Saturation
{
    /// <summary>Updates a client queues at each step: well over what a server forwards, and still one or two packets.</summary>
    private const int PerStep = 24;

    public static LoadRun.Result Measure(ServerProcess server, int rooms, bool relay, TimeSpan warmup, TimeSpan measured)
    {
        var clients = BenchRooms.Open(server.Port, rooms * 2, relay);
        try
        {
            return LoadRun.Measure(server, clients, workers: 6, Run, c => c.Streams, warmup, measured);
        }
        finally
        {
            foreach (var c in clients) c.Stop();
        }
    }

    private static void Run(LoadRun run, BenchClient[] clients, int slice, int step)
    {
        while (run.Phase < LoadPhase.Draining)
        {
            for (var i = slice; i < clients.Length; i += step)
            {
                var c = clients[i];
                for (var k = 0; k < PerStep; k++) c.SendStream();
                c.Step();
            }
        }
    }
}
