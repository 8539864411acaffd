using BalanceLab.Battles;

namespace BalanceLab.Tests;

/// <summary>A run of the lab's command in a temporary folder of its own, with what it printed and wrote.</summary>
public sealed class LabRun : IDisposable
{
    private LabRun(string workDir) => WorkDir = workDir;

    public string WorkDir { get; }

    public int ExitCode { get; private set; }

    public string Output { get; private set; } = string.Empty;

    public string Errors { get; private set; } = string.Empty;

    /// <summary>Runs the command with <paramref name="args"/>; "{out}" in an argument stands for the folder <c>out</c> under the work folder.</summary>
    public static LabRun Start(string[] args, Func<BattleSetup, BattleRecord>? fight = null)
    {
        var run = new LabRun(Directory.CreateTempSubdirectory("balance-lab-test-").FullName);
        var output = new StringWriter();
        var errors = new StringWriter();
        var resolved = Array.ConvertAll(args, a => a.Replace("{out}", run.OutDir, StringComparison.Ordinal));
        run.ExitCode = LabCommand.Run(resolved, run.WorkDir, output, errors, liveProgress: false, fight);
        run.Output = output.ToString();
        run.Errors = errors.ToString();
        return run;
    }

    public string OutDir => Path.Combine(WorkDir, "out");

    public string[] CsvLines() => File.ReadAllLines(Path.Combine(OutDir, LabCommand.CsvFile));

    public void Dispose() => Directory.Delete(WorkDir, recursive: true);
}
