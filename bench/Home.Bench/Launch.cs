/*
 * Runs the game once as a child process and derives its startup times from lines it prints. Run
 * gives the child an empty data directory and two free ports, then output handlers complete one
 * task per milestone while the calling thread waits for the sign-in. Both times come from one
 * stopwatch, and the child and its directory are removed whether or not the launch succeeds.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Home.Bench;

/// <summary>
/// One launch of the game on a fresh profile: the time from starting the process to the home's
/// first frame (the scene is up and takes input from that frame on), and from there to the end of
/// the sign-in against the backend the game hosts itself.
/// </summary>
public sealed class Launch
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);

    public TimeSpan ToHome { get; private set; }

    public TimeSpan SignIn { get; private set; }

    public static Launch Run(string dll)
    {
        var data = Directory.CreateTempSubdirectory("arena-home-bench-").FullName;
        var (relay, backend) = FreePorts();
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        // Points the child's user data at the empty directory, so no earlier profile is loaded.
        info.Environment["XDG_DATA_HOME"] = data;
        foreach (var a in new[] { dll, "--log", "--relay-port", relay.ToString(), "--backend-port", backend.ToString() }) info.ArgumentList.Add(a);

        var launch = new Launch();
        var home = new TaskCompletionSource<TimeSpan>();
        var signedIn = new TaskCompletionSource<TimeSpan>();
        // Started before the process, so the cost of creating it counts towards the home time.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        process.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream. Below, TrySetResult keeps the first match
            // and ignores repeats.
            if (e.Data == null) return;
            if (e.Data.Contains("Home ready", StringComparison.Ordinal)) home.TrySetResult(clock.Elapsed);
            if (e.Data.Contains("Signed in at position", StringComparison.Ordinal)) signedIn.TrySetResult(clock.Elapsed);
        };
        // Standard error is redirected, so it must be drained: a full pipe would block the child.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // The home line must already have arrived when the sign-in is seen; otherwise the
            // launch counts as failed.
            if (!signedIn.Task.Wait(Guard) || !home.Task.IsCompleted) throw new TimeoutException("The home did not sign in within a minute.");
            launch.ToHome = home.Task.Result;
            launch.SignIn = signedIn.Task.Result - home.Task.Result;
        }
        finally
        {
            // Order matters: the process tree is killed and the process has exited before its data
            // directory is deleted.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Directory.Delete(data, recursive: true);
        }
        return launch;
    }

    private static (int Relay, int Backend) FreePorts()
    {
        // Port 0 asks the system for a free port. The relay's is taken from UDP and the backend's
        // from TCP, and both sockets close on return so the child can bind them.
        using var tcp = new TcpListener(IPAddress.Loopback, 0);
        tcp.Start();
        using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return (((IPEndPoint)udp.Client.LocalEndPoint!).Port, ((IPEndPoint)tcp.LocalEndpoint).Port);
    }
}
