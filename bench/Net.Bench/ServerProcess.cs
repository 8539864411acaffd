using System.Diagnostics;

namespace Net.Bench;

/// <summary>The relay or the forwarder running in a child process of this benchmark.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    public int Port { get; }

    /// <summary>The server's processor time so far: in all, and of it in the kernel (system calls, loopback delivery).</summary>
    public (TimeSpan Total, TimeSpan Kernel) Cpu
    {
        get
        {
            _process.Refresh();
            return (_process.TotalProcessorTime, _process.PrivilegedProcessorTime);
        }
    }

    /// <summary>Starts "relay", "relay-unlimited" (no per-address limits), "relay-battles" (deciding the game's battles) or "forward" with <paramref name="sockets"/> sockets sending every <paramref name="sendIntervalMs"/>.</summary>
    public static ServerProcess Start(string kind, int sockets, int sendIntervalMs)
    {
        var dll = typeof(ServerProcess).Assembly.Location;
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" serve {kind} {sockets} {sendIntervalMs}")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            Environment = { [BattleCost.KeyVariable] = BattleCost.KeyText },
        };
        var p = Process.Start(info)!;
        var line = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The server did not start.");
        return new ServerProcess(p, int.Parse(line.Split(' ')[1]));
    }

    public void Dispose()
    {
        try
        {
            _process.StandardInput.Close();
            if (!_process.WaitForExit(3000)) _process.Kill();
        }
        finally
        {
            _process.Dispose();
        }
    }
}
