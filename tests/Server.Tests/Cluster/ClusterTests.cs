using System.Diagnostics;
using System.Text;

namespace Server.Tests.Cluster;

/// <summary>
/// Three relay nodes and two backends as hosts of their own, in network namespaces that
/// tests/cluster/cluster-test.sh makes and removes (the checks are in ClusterPlayers). It needs
/// root; elsewhere it is skipped, under CI (which runs as root) never.
/// </summary>
public sealed class ClusterTests
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(4);

    [SkippableFact]
    public async Task Players_of_two_backends_meet_on_three_relay_nodes_and_a_node_lost_takes_only_its_own_players()
    {
        var root = Environment.UserName == "root" || File.ReadAllText("/proc/self/status").Contains("\nUid:\t0\t");
        if (!root && Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail("Under CI the cluster test must run: it needs root (ip netns).");
        Skip.IfNot(root, "The cluster test makes network namespaces (ip netns), which needs root.");

        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(RepositoryRoot(), "tests", "cluster", "cluster-test.sh"));
        start.ArgumentList.Add(AppContext.BaseDirectory);
        using var script = Process.Start(start)!;
        var output = new StringBuilder();
        script.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        script.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        script.BeginOutputReadLine();
        script.BeginErrorReadLine();
        using var guard = new CancellationTokenSource(HangGuard);
        try
        {
            await script.WaitForExitAsync(guard.Token);
        }
        catch (OperationCanceledException)
        {
            // SIGTERM: the script's trap removes what it made.
            Process.Start("kill", ["-TERM", script.Id.ToString()])!.WaitForExit();
            await script.WaitForExitAsync();
        }
        string report;
        lock (output) report = output.ToString();
        Assert.True(script.ExitCode == 0, $"the cluster test failed (exit {script.ExitCode}):\n{report}");
        Assert.Contains("cluster test passed", report);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ArenaFighters.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository's root is not above " + AppContext.BaseDirectory);
    }
}
