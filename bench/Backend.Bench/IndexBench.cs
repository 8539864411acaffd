/*
 * Times RankedSet with no HTTP or database around it. One set is filled with Seeder's ids and
 * rates, measured for time and memory, and the same full set then serves the four operations in
 * turn.
 */
using System.Diagnostics;
using Platform.Backend.Service.Leaderboards;

namespace Backend.Bench;

/// <summary>The in-memory board on its own: filling it, and a player's move, position and the top 15 on a full board.</summary>
internal static class IndexBench
{
    public static void Run(int players)
    {
        var ids = new string[players];
        for (var i = 0; i < players; i++) ids[i] = Seeder.PlayerId(i);
        // A full collection before each of the two readings keeps garbage out of the difference.
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var set = new RankedSet();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < players; i++) set.Set(ids[i], Seeder.Rate(i));
        var fill = clock.Elapsed;
        var bytes = GC.GetTotalMemory(forceFullCollection: true) - before;
        Console.WriteLine($"In-memory board of {players:N0}: filled in {fill.TotalSeconds:0.00} s, {bytes / (double)players:0} bytes a player (ids included)");

        // The fixed seed gives each run of the benchmark the same sequence of players and values.
        var random = new Random(1);
        var top = new List<RankedPlayer>(15);
        const int operations = 200_000;
        Console.WriteLine($"  {"operation",-28} {"ns each",10}");
        Row("set a new value", () => set.Set(ids[random.Next(players)], random.Next(5000)));
        Row("position of a player", () => set.PositionOf(ids[random.Next(players)]));
        Row("top 15", () => { top.Clear(); set.CopyRange(0, 15, top); });
        Row("15 from a random position", () => { top.Clear(); set.CopyRange(random.Next(players), 15, top); });
        GC.KeepAlive(set);

        // Runs 20,000 calls untimed, then times 200,000: 100 ms in all shows as 500 ns each. The
        // delegate call and the random pick are part of that time.
        void Row(string name, Action operation)
        {
            for (var i = 0; i < operations / 10; i++) operation();
            var t = Stopwatch.StartNew();
            for (var i = 0; i < operations; i++) operation();
            Console.WriteLine($"  {name,-28} {t.Elapsed.TotalNanoseconds / operations,10:0}");
        }
    }
}
