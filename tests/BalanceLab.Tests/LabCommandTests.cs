/*
 * Runs the lab's command from its option parsing to the files it writes, and checks exit codes,
 * printed text and results on disk. LabRun.Start gives each run a temporary work folder, replaces
 * "{out}" in the arguments with a folder under it, and keeps the exit code and both text streams.
 * Disposing the run deletes that folder, so every check on files must come before the end of the
 * test. One test passes its own fight function to shorten the battles; the others leave that
 * argument out.
 */
using BalanceLab.Battles;

namespace BalanceLab.Tests;

public class LabCommandTests
{
    /// <summary>
    /// In each case the first string is the expected part of the error text, and the strings after
    /// it become the command line through params.
    /// </summary>
    [Theory]
    [InlineData("unknown fighter \"Bob\"", "--fighters", "EDO,Bob")]
    [InlineData("there is no level 0", "--levels", "0")]
    [InlineData("there is no level 10", "--levels", "10")]
    [InlineData("there is no level 10", "--levels", "3:10")]
    [InlineData("runs backwards", "--levels", "9-1")]
    [InlineData("do not rise", "--levels", "1,5,5")]
    [InlineData("there is no level 10", "--levels", "1,10")]
    [InlineData("--battles takes a whole number from 1", "--battles", "0")]
    [InlineData("--workers takes a whole number from 1", "--workers", "0")]
    [InlineData("--battles needs a value", "--battles")]
    [InlineData("unknown option \"--battle\"", "--battle", "5")]
    public void Bad_options_end_with_a_message_and_code_2_writing_nothing(string message, params string[] args)
    {
        using var run = LabRun.Start(args);

        Assert.Equal(LabCommand.EXIT_BAD_OPTIONS, run.ExitCode);
        Assert.Contains(message, run.Errors);
        Assert.Equal(string.Empty, run.Output);
        // LabRun creates only the work folder itself, so any entry found here was made by the
        // rejected command.
        Assert.Empty(Directory.EnumerateFileSystemEntries(run.WorkDir));
    }

    [Fact]
    public void Earlier_results_in_the_out_folder_are_never_overwritten()
    {
        using var run = LabRun.Start(["--fighters", "EDO", "--battles", "1", "--out", "{out}"]);
        Assert.Equal(LabCommand.EXIT_OK, run.ExitCode);
        var csv = Path.Combine(run.OutDir, LabCommand.CsvFile);
        var before = File.ReadAllText(csv);

        // Called directly because LabRun.Start would make a new work folder; "{out}" is not
        // replaced here, hence the real path. The added fighter would change the CSV if it were
        // written again.
        var again = LabCommand.Run(["--fighters", "EDO,ABA", "--battles", "1", "--out", run.OutDir], run.WorkDir, new StringWriter(), new StringWriter(), false);

        Assert.Equal(LabCommand.EXIT_BAD_OPTIONS, again);
        Assert.Equal(before, File.ReadAllText(csv));
    }

    [Fact]
    public void A_time_up_is_a_draw_whoever_kept_more_hit_points()
    {
        // Three seconds of battle: the bots walk up, trade blows, and the clock ends it.
        using var run = LabRun.Start(["--fighters", "EMP,SCO", "--battles", "3", "--out", "{out}"], b => LabBattle.Fight(b, battleTime: 3));

        Assert.Equal(LabCommand.EXIT_OK, run.ExitCode);
        var rows = run.CsvLines()[1..];
        // The header is cut off above; two fighters make 2 x 2 ordered pairs, mirror pairs
        // included, and 3 battles each give 12 rows.
        Assert.Equal(12, rows.Length);
        Assert.All(rows, line =>
        {
            var cells = line.Split(',');
            Assert.Equal("TIME_UP", cells[6]);
            Assert.Equal("none", cells[7]);
            // The clock counts fixed steps of 0.02 s in floats, so the last whole second can take one step more.
            Assert.InRange(double.Parse(cells[8], System.Globalization.CultureInfo.InvariantCulture), 3.0, 3.04);
            // Both walked up from 20 units apart before the blows: the ground each covered by its own moves.
            Assert.All(cells[13..15], ground => Assert.InRange(double.Parse(ground, System.Globalization.CultureInfo.InvariantCulture), 5.0, 30.0));
        });
        // Someone was hurt more than the other, and still nobody won.
        Assert.Contains(rows, line => line.Split(',')[9] != line.Split(',')[11]);
        // All three battles of a pair count in the middle figure, the draws; a win or loss decided
        // on hit points would move them to an outer one.
        Assert.Contains("0/3/0", File.ReadAllText(Path.Combine(run.OutDir, LabCommand.TableFile)));
        Assert.DoesNotContain("3/0/0", run.Output);
        Assert.DoesNotContain("0/0/3", run.Output);
        Assert.Matches(@"Emporio\s+Offense\s+0 % \[[0-9-]+\]\s+[0-9.]+ hp/s\s+falls in\s+([0-9.]+|never) s\s+[0-9.]+ units/s", run.Output);
    }

    [Theory]
    [InlineData("8-9")]
    [InlineData("8,9")]
    public void A_sweep_writes_a_heatmap_per_level_and_the_line_plot(string levels)
    {
        using var run = LabRun.Start(["--fighters", "ABA,SIL", "--levels", levels, "--battles", "1", "--out", "{out}"]);

        Assert.Equal(LabCommand.EXIT_OK, run.ExitCode);
        // One header plus 2 x 2 pairs x 2 levels x 1 battle.
        Assert.Equal(9, run.CsvLines().Length);
        foreach (var file in new[] { LabCommand.SweepHeatmapFile(8), LabCommand.SweepHeatmapFile(9), LabCommand.SweepFile })
            Assert.True(PngFile.IsPng(Path.Combine(run.OutDir, file)), file);
        // A sweep names its heatmaps by level, so the plain heatmap name must stay unused.
        Assert.False(File.Exists(Path.Combine(run.OutDir, LabCommand.HeatmapFile)));
        Assert.Contains("== level 8 ==", run.Output);
        Assert.Contains("== level 9 ==", run.Output);
    }
}
