/*
 * Starts the built lab as a separate dotnet process in a temporary folder, so the program's entry
 * point, its exit code and its handling of a relative output path are exercised too. RunLab
 * returns the exit code with both output streams joined, and the test then reads the files before
 * deleting the folder.
 */
using System.Diagnostics;

namespace BalanceLab.Tests;

public class LabProcessTests
{
    // Only guards against a hang: the run itself takes about a second.
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(120);

    [Fact]
    public void The_lab_runs_as_a_program_and_writes_its_table_csv_and_heatmap()
    {
        var work = Directory.CreateTempSubdirectory("balance-lab-process-").FullName;
        try
        {
            var (code, output) = RunLab(work, "--fighters", "EDO,Aba", "--levels", "3:7", "--battles", "2", "--workers", "2", "--out", "run");

            Assert.True(code == 0, output);
            var dir = Path.Combine(work, "run");
            var csv = File.ReadAllLines(Path.Combine(dir, LabCommand.CsvFile));
            Assert.Equal(1 + 4 * 2, csv.Length);
            Assert.StartsWith("0,", csv[1]);
            Assert.Contains(",EDO,3,ABA,7,", csv[3]);
            Assert.True(PngFile.IsPng(Path.Combine(dir, LabCommand.HeatmapFile)));
            Assert.Contains("Ed Field", File.ReadAllText(Path.Combine(dir, LabCommand.TableFile)));
            Assert.Contains("levels 3 : 7", output);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static (int Code, string Output) RunLab(string workDir, params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workDir,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "BalanceLab.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Both pipes are drained while the lab runs; waiting first could deadlock once the child
        // fills one of them.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangGuard))
        {
            // Kills child processes as well, so nothing keeps running in the folder the caller is
            // about to delete.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the lab did not end within " + HangGuard);
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
