using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Platform.Net.Tests.Net;

/// <summary>
/// A program of this test's output folder run as <c>dotnet program.dll</c>, its standard output
/// collected line by line. Every wait ends at a hang guard and then fails with what the program
/// printed; disposing kills it when it is still running.
/// </summary>
public sealed class ChildProcess : IDisposable
{
    private const int SigTerm = 15;

    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly StringBuilder _errors = new();
    private bool _outputEnded;

    private ChildProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) =>
        {
            lock (_lines)
            {
                if (e.Data == null) _outputEnded = true;
                else _lines.Add(e.Data);
                Monitor.PulseAll(_lines);
            }
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_errors) _errors.AppendLine(e.Data);
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Name => Path.GetFileNameWithoutExtension(_process.StartInfo.ArgumentList[0]);

    public int ExitCode => _process.ExitCode;

    /// <summary>Every line printed so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public string Errors
    {
        get { lock (_errors) return _errors.ToString(); }
    }

    public static ChildProcess Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program));
        foreach (var a in args) start.ArgumentList.Add(a);
        return new ChildProcess(Process.Start(start)!);
    }

    public bool Has(string line)
    {
        lock (_lines) return _lines.Contains(line);
    }

    /// <summary>The first line (from the start) that <paramref name="match"/> accepts, waiting for it until <paramref name="until"/>.</summary>
    public string WaitFor(Func<string, bool> match, Stopwatch guard, TimeSpan until)
    {
        lock (_lines)
        {
            for (var seen = 0; ; )
            {
                for (; seen < _lines.Count; seen++)
                    if (match(_lines[seen])) return _lines[seen];
                var left = until - guard.Elapsed;
                if (_outputEnded || left <= TimeSpan.Zero)
                    throw new Xunit.Sdk.XunitException($"{Name} did not print the awaited line ({(_outputEnded ? "its output ended" : "hang guard")}).\n{Report()}");
                Monitor.Wait(_lines, left);
            }
        }
    }

    /// <summary>Returns when the program prints its next line, or after <paramref name="atMost"/>: the pace of a loop that also reads this output.</summary>
    public void WaitForOutput(TimeSpan atMost)
    {
        lock (_lines)
        {
            if (!_outputEnded) Monitor.Wait(_lines, atMost);
        }
    }

    public void CloseInput() => _process.StandardInput.Close();

    /// <summary>Asks the program to stop as a service manager would (SIGTERM); false where there are no such signals.</summary>
    public bool Terminate()
    {
        if (OperatingSystem.IsWindows()) return false;
        return SendSignal(_process.Id, SigTerm) == 0;
    }

    public bool WaitForExit(Stopwatch guard, TimeSpan until)
    {
        var left = until - guard.Elapsed;
        return _process.WaitForExit(left > TimeSpan.Zero ? left : TimeSpan.Zero);
    }

    /// <summary>What the program printed, for a failure's message.</summary>
    public string Report() => $"--- {Name} stdout:\n{string.Join("\n", Lines)}\n--- {Name} stderr:\n{Errors}";

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        finally
        {
            _process.Dispose();
        }
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);
}
