using System.Globalization;
using BalanceLab.Battles;
using BalanceLab.Options;
using BalanceLab.Report;
using static System.FormattableString;

namespace BalanceLab;

/// <summary>
/// One run of the lab: reads the options, fights the plan's battles on all workers with a
/// progress bar, prints the tables and writes the CSV, the tables and the pictures.
/// </summary>
public static class LabCommand
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILED = 1;
    public const int EXIT_BAD_OPTIONS = 2;

    public const string CsvFile = "battles.csv";
    public const string TableFile = "table.txt";
    public const string HeatmapFile = "winrates.png";
    public const string SweepFile = "winrate-by-level.png";

    /// <param name="args">The command line.</param>
    /// <param name="workDir">The folder a relative --out, and the default folder, are taken from.</param>
    /// <param name="output">The tables.</param>
    /// <param name="errors">Messages and the progress bar.</param>
    /// <param name="liveProgress">Redraw the progress bar in place (a terminal).</param>
    /// <param name="fight">Fights one battle; the lab's battle unless a test gives another.</param>
    public static int Run(IReadOnlyList<string> args, string workDir, TextWriter output, TextWriter errors, bool liveProgress,
        Func<BattleSetup, BattleRecord>? fight = null)
    {
        var options = LabOptions.Parse(args, out var error);
        if (options == null) return BadOptions(errors, error!);
        if (options.ShowHelp)
        {
            output.WriteLine(LabOptions.Usage);
            return EXIT_OK;
        }
        var outDir = options.OutDir != null ? Path.GetFullPath(options.OutDir, workDir) : NewFolder(workDir);
        var files = OutputFiles(options);
        if (File.Exists(outDir)) return BadOptions(errors, $"--out names a file, not a folder: {outDir}");
        foreach (var file in files)
            if (File.Exists(Path.Combine(outDir, file)))
                return BadOptions(errors, $"{outDir} already holds {file} of an earlier run; name another folder with --out");

        var plan = BattlePlan.Make(options);
        output.WriteLine(Invariant($"Balance lab: {options.Fighters.Count} fighters, {options.Describe()}; {plan.Length} battles on {options.Workers} workers"));
        var bar = new ProgressBar(errors, plan.Length, liveProgress);
        var records = BattleRunner.Run(plan, options.Workers, fight ?? (b => LabBattle.Fight(b)), bar.Show);
        bar.Finish(plan.Length);
        var seconds = bar.Elapsed.TotalSeconds;
        output.WriteLine(Invariant($"{plan.Length} battles in {seconds:0.0} s: {plan.Length / seconds:0} battles/s, {plan.Length / seconds / Math.Min(options.Workers, Environment.ProcessorCount):0} per core"));
        output.WriteLine();

        var tables = LevelTable.Build(options.Fighters, options.Levels.Steps, records);
        var text = new System.Text.StringBuilder();
        text.AppendLine(Invariant($"{options.Fighters.Count} fighters, {options.Describe()}"));
        text.AppendLine();
        foreach (var table in tables) text.AppendLine(TableText.Write(table));
        output.Write(text.ToString());

        Directory.CreateDirectory(outDir);
        BattleCsv.Write(Path.Combine(outDir, CsvFile), records);
        File.WriteAllText(Path.Combine(outDir, TableFile), text.ToString());
        var runDescription = Invariant($"{options.Battles} battles a pair, seed {options.Seed}");
        if (options.Levels.IsSweep)
        {
            foreach (var table in tables) HeatmapPlot.Write(Path.Combine(outDir, SweepHeatmapFile(table.Levels.Row)), table, runDescription);
            LevelSweepPlot.Write(Path.Combine(outDir, SweepFile), tables, options.Describe());
        }
        else
        {
            HeatmapPlot.Write(Path.Combine(outDir, HeatmapFile), tables[0], runDescription);
        }
        output.WriteLine("Written to " + outDir);
        return EXIT_OK;
    }

    /// <summary>The heatmap of one level of a sweep.</summary>
    public static string SweepHeatmapFile(int level) => "winrates-level" + level.ToString(CultureInfo.InvariantCulture) + ".png";

    private static IEnumerable<string> OutputFiles(LabOptions options)
    {
        yield return CsvFile;
        yield return TableFile;
        if (!options.Levels.IsSweep)
        {
            yield return HeatmapFile;
            yield break;
        }
        yield return SweepFile;
        foreach (var (level, _) in options.Levels.Steps) yield return SweepHeatmapFile(level);
    }

    /// <summary>A folder under <paramref name="workDir"/> named after the time, that no earlier run used.</summary>
    private static string NewFolder(string workDir)
    {
        var stem = Path.Combine(workDir, "balance-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        var path = stem;
        for (var i = 2; Directory.Exists(path) || File.Exists(path); i++) path = stem + "-" + i.ToString(CultureInfo.InvariantCulture);
        return path;
    }

    private static int BadOptions(TextWriter errors, string message)
    {
        errors.WriteLine("balance lab: " + message);
        errors.WriteLine("Run with --help for the options.");
        return EXIT_BAD_OPTIONS;
    }
}
