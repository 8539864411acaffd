using System.Security.Cryptography;
using Platform.Backend.Contracts;
using Platform.Net.Relay;

namespace Net.Bench;

/// <summary>
/// What deciding the battles costs the relay: the relay at the game's rates with the game's battle
/// rules, its key and a report sink, every player showing a pass, every room's fight started by the
/// host's countdown call and every player telling its end every <see cref="Capacity.EndInterval"/>
/// seconds (as often as battles could ever end), against the same relay and load with no battles.
/// Rounds alternate between the two.
/// </summary>
public static class BattleCost
{
    /// <summary>The key the bench's relays and passes share, handed to the relay's process in <see cref="KeyVariable"/>.</summary>
    public static readonly string KeyText = Convert.ToBase64String(RandomNumberGenerator.GetBytes(RelayKey.MinBytes));

    public const string KeyVariable = "NET_BENCH_RELAY_KEY";

    /// <summary>The game's battle as the relay knows it, its fight started at the call (the game's 5.3 s make no difference to the cost).</summary>
    public static RelayOptions Options(RelayOptions plain) => new()
    {
        MaxClients = plain.MaxClients,
        MaxRooms = plain.MaxRooms,
        Sockets = plain.Sockets,
        SendIntervalMs = plain.SendIntervalMs,
        Battles = new RelayBattleRules { FightStartCall = "RPC_CountDown", FightStartArgument = 0, FightStartDelaySeconds = 0, BattleSeconds = 300 },
        Key = RelayKey.Parse(Environment.GetEnvironmentVariable(KeyVariable) ?? throw new InvalidOperationException($"{KeyVariable} is not set.")),
        Reports = new Discarded(),
    };

    public static void Table(BenchSettings settings, int players, int rounds, TimeSpan warmup, TimeSpan measured)
    {
        var key = RelayKey.Parse(KeyText);
        var expiry = DateTimeOffset.UtcNow.AddHours(1);
        var passes = Enumerable.Range(0, players).Select(i => RelayPass.Issue(key, $"player{i}", expiry)).ToArray();
        var plain = new List<Capacity.Result>();
        var battles = new List<Capacity.Result>();
        for (var round = 0; round < rounds; round++)
        {
            using (var server = ServerProcess.Start("relay", settings.Sockets, settings.SendIntervalMs))
                plain.Add(Capacity.Measure(server, players, relay: true, warmup, measured));
            using (var server = ServerProcess.Start("relay-battles", settings.Sockets, settings.SendIntervalMs))
                battles.Add(Capacity.Measure(server, players, relay: true, warmup, measured, i => passes[i]));
        }
        Console.WriteLine($"The relay's cost of deciding battles, {players} players at the game's rates, {rounds} rounds each, alternating:");
        Console.WriteLine("  relay               cpu % per 1000 players (rounds)        relayed msg/s   p99 ms   lost");
        var p = Row("no battles", plain, players);
        var b = Row("battles decided", battles, players);
        Console.WriteLine($"  extra cpu: {(b - p) / p * 100:F1} % (target < 5 %; the rounds' spread shows how much of it is the machine)");
        Console.WriteLine();
    }

    /// <summary>Prints the median round's figures and answers its CPU per 1,000 players.</summary>
    private static double Row(string name, List<Capacity.Result> rounds, int players)
    {
        var perThousand = rounds.Select(r => r.CpuPercent / (players / 1000.0)).OrderBy(x => x).ToArray();
        var median = rounds.OrderBy(r => r.CpuPercent).ElementAt(rounds.Count / 2);
        Console.WriteLine($"  {name,-18}  {perThousand[perThousand.Length / 2],6:F1} ({string.Join(", ", perThousand.Select(x => x.ToString("F1")))}){"",-4}  {median.MessagesPerSecond,15:F0}  {median.P99Ms,7:F1}  {median.CallsLost,5}");
        return perThousand[perThousand.Length / 2];
    }

    /// <summary>Takes the relay's reports and lets them go: their delivery is the reporter's, on threads of its own.</summary>
    private sealed class Discarded : IRoomReportSink
    {
        public void Report(RoomReport report)
        {
        }
    }
}
