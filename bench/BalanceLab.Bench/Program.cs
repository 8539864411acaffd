using System.Diagnostics;
using BalanceLab;
using BalanceLab.Battles;
using BalanceLab.Options;

// Times the balance lab: battles per second on one core and on all, and the whole table of the
// six fighters at 100 battles a pair, as a designer runs it (battles, tables, CSV and heatmap).
// Usage: dotnet run -c Release --project bench/BalanceLab.Bench [-- --rounds N]
var rounds = 3;
for (var i = 0; i + 1 < args.Length; i++)
    if (args[i] == "--rounds") rounds = int.Parse(args[i + 1]);

var cores = Environment.ProcessorCount;
Console.WriteLine($"{cores} processors; median of {rounds} rounds each");

// Warm-up: every battle's code compiled and tiered up before anything is timed.
Battles(Plan("--battles", "10"), cores);

foreach (var level in new[] { "1", "9" })
{
    var sample = Plan("--levels", level, "--battles", "5");
    var one = Median(() => Battles(sample, 1).Seconds);
    var steps = Battles(sample, 1).GameSeconds / sample.Length;
    Console.WriteLine($"level {level}: one core {sample.Length / one:0} battles/s ({steps:0.0} s of game each, " +
                      $"{sample.Length * steps / 0.02 / one / 1000:0} k fixed steps/s)");
    foreach (var workers in new[] { 8, cores }.Distinct())
    {
        var full = Plan("--levels", level, "--workers", workers.ToString());
        var allocated = GC.GetTotalAllocatedBytes();
        var seconds = Median(() => Command("--levels", level, "--workers", workers.ToString()));
        var perBattle = (GC.GetTotalAllocatedBytes() - allocated) / (double)(full.Length * rounds);
        Console.WriteLine($"  {workers,2} workers: the whole table ({full.Length} battles) in {seconds:0.0} s, {full.Length / seconds:0} battles/s, " +
                          $"{full.Length / seconds / Math.Min(workers, cores):0} per worker; {perBattle / 1024:0} KB allocated a battle");
    }
}
return 0;

BattleSetup[] Plan(params string[] a) => BattlePlan.Make(LabOptions.Parse(a, out _)!);

(double Seconds, double GameSeconds) Battles(BattleSetup[] plan, int workers)
{
    var watch = Stopwatch.StartNew();
    var records = BattleRunner.Run(plan, workers, b => LabBattle.Fight(b));
    var game = 0.0;
    foreach (var r in records) game += r.Seconds;
    return (watch.Elapsed.TotalSeconds, game);
}

double Command(params string[] a)
{
    var dir = Directory.CreateTempSubdirectory("balance-lab-bench-").FullName;
    try
    {
        var watch = Stopwatch.StartNew();
        var code = LabCommand.Run([.. a, "--out", dir + "/run"], dir, TextWriter.Null, TextWriter.Null, liveProgress: false);
        if (code != 0) throw new InvalidOperationException("the lab ended with " + code);
        return watch.Elapsed.TotalSeconds;
    }
    finally
    {
        Directory.Delete(dir, recursive: true);
    }
}

double Median(Func<double> run)
{
    var times = new double[rounds];
    for (var i = 0; i < rounds; i++) times[i] = run();
    Array.Sort(times);
    return times[rounds / 2];
}
