using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Platform.Backend.Tests.Support;

/// <summary>
/// The server program run as a process of its own, as an operator runs it: its output is read
/// line by line, and every wait on it is bounded by a generous deadline.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();
    private readonly ConcurrentQueue<string> _output = new();
    private readonly CancellationTokenSource _exited = new();

    private ServerProcess(Process process)
    {
        _process = process;
        _process.EnableRaisingEvents = true;
        _process.Exited += (_, _) => _exited.Cancel();
        if (_process.HasExited) _exited.Cancel();
        _process.OutputDataReceived += (_, e) => Take(e.Data);
        _process.ErrorDataReceived += (_, e) => Take(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Every line written so far, standard output and error together.</summary>
    public IReadOnlyCollection<string> Output => _output;

    /// <summary>Starts the server program with these arguments and environment variables (added to this process's).</summary>
    /// <param name="fileLimit">The process's limit of open files (soft and hard), when it is to have a lower one than this process.</param>
    public static ServerProcess Start(IEnumerable<string> args, IEnumerable<(string Name, string Value)> environment, int? fileLimit = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(fileLimit == null ? dotnet : "/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (fileLimit != null)
            foreach (var a in new[] { "-c", $"ulimit -n {fileLimit} && exec \"$0\" \"$@\"", dotnet }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ArenaFighters.Server.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        return new ServerProcess(Process.Start(start)!);
    }

    /// <summary>Runs the server program to its end: its exit code and everything it wrote.</summary>
    public static async Task<(int ExitCode, string Output)> RunAsync(IEnumerable<string> args, IEnumerable<(string Name, string Value)> environment)
    {
        using var process = Start(args, environment);
        var code = await process.WaitForExitAsync();
        return (code, string.Join('\n', process.Output));
    }

    /// <summary>Waits for a line that matches <paramref name="pattern"/> and answers its match.</summary>
    public Match WaitForLine(string pattern)
    {
        var regex = new Regex(pattern);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_exited.Token);
        deadline.CancelAfter(Deadline);
        try
        {
            while (true)
                if (regex.Match(_lines.Take(deadline.Token)) is { Success: true } match) return match;
        }
        catch (OperationCanceledException)
        {
            // The process ended (its last lines may still be on their way), or the deadline passed.
            if (_exited.IsCancellationRequested) _process.WaitForExit();
            while (_lines.TryTake(out var line))
                if (regex.Match(line) is { Success: true } match) return match;
        }
        Assert.Fail($"No line like {pattern} within {Deadline.TotalSeconds} s; the server wrote:\n{string.Join('\n', _output)}");
        throw new UnreachableException();
    }

    /// <summary>Asks the server to stop as a service manager does (SIGTERM).</summary>
    public void Terminate() => Assert.Equal(0, kill(_process.Id, Sigterm));

    /// <summary>Kills the server at once (SIGKILL), as a crash or an out-of-memory killer would, and waits for it to be gone.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    /// <summary>Whether the server is still running.</summary>
    public bool IsRunning => !_process.HasExited;

    public async Task<int> WaitForExitAsync()
    {
        using var deadline = new CancellationTokenSource(Deadline);
        try
        {
            await _process.WaitForExitAsync(deadline.Token);
        }
        catch (OperationCanceledException)
        {
            Assert.Fail($"The server did not exit within {Deadline.TotalSeconds} s; it wrote:\n{string.Join('\n', _output)}");
        }
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private void Take(string? line)
    {
        if (line == null) return;
        _output.Enqueue(line);
        _lines.Add(line);
    }

    private const int Sigterm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
