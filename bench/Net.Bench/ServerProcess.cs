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

    public TimeSpan Cpu
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    public static ServerProcess Start(string kind)
    {
        var dll = typeof(ServerProcess).Assembly.Location;
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" serve {kind} 0")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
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
