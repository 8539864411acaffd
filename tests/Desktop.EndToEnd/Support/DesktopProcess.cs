using System.Diagnostics;

namespace Desktop.EndToEnd.Support;

/// <summary>
/// The real desktop executable run as a child process, its output collected line by line. Waits
/// end on a line, an exit or a generous timeout that only guards against a hang.
/// </summary>
public sealed class DesktopProcess : IDisposable
{
    public static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(90);

    /// <summary>
    /// For runs of a thousand frames and more: the window draws in software on every core, so a
    /// run of half a minute on a quiet machine takes several times that when the machine is busy.
    /// </summary>
    public static readonly TimeSpan LongRunGuard = TimeSpan.FromMinutes(6);

    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly object _gate = new();
    private int _streamsEnded;

    private readonly string _dataDirectory;

    private DesktopProcess(Process process, string dataDirectory)
    {
        _process = process;
        _dataDirectory = dataDirectory;
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Everything printed so far, standard output and error together.</summary>
    public string Output
    {
        get
        {
            lock (_gate) return string.Join('\n', _lines);
        }
    }

    /// <summary>Starts the host with <paramref name="args"/>; <paramref name="environment"/> entries set (or, when null, remove) variables.</summary>
    public static DesktopProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "ArenaFighters.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("The desktop host was not built next to the tests.", dll);
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // Saves go to a folder of the test's own, never the user's; the relay and backend it hosts
        // to ports of its own, never the defaults another run may hold (flags given override these).
        var data = Directory.CreateTempSubdirectory("arena-e2e-data-").FullName;
        info.Environment["XDG_DATA_HOME"] = data;
        var (relay, backend) = FreePorts.Pair();
        info.Environment["ARENA_RELAY_PORT"] = relay.ToString();
        info.Environment["ARENA_BACKEND_PORT"] = backend.ToString();
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (key, value) in environment)
            {
                if (value == null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        return new DesktopProcess(Process.Start(info) ?? throw new InvalidOperationException("The host did not start."), data);
    }

    /// <summary>
    /// Waits until <paramref name="count"/> lines contain <paramref name="text"/>; false if the process
    /// ended first, or after <paramref name="within"/> (the hang guard when none is given).
    /// </summary>
    public bool WaitForLine(string text, int count = 1, TimeSpan? within = null)
    {
        var deadline = DateTime.UtcNow + (within ?? HangGuard);
        lock (_gate)
        {
            while (true)
            {
                var seen = 0;
                foreach (var line in _lines)
                    if (line.Contains(text, StringComparison.Ordinal) && ++seen == count) return true;
                if (_streamsEnded == 2) return false;
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
        }
    }

    /// <summary>Waits for the process to end and answers its exit code; kills it and fails after <paramref name="within"/> (the hang guard when none is given).</summary>
    public int WaitForExit(TimeSpan? within = null)
    {
        if (!_process.WaitForExit(within ?? HangGuard))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The host did not exit. Output:\n{Output}");
        }
        _process.WaitForExit(); // drains the output readers
        return _process.ExitCode;
    }

    public int Id => _process.Id;

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    private void Add(string? line)
    {
        lock (_gate)
        {
            if (line == null) _streamsEnded++;
            else _lines.Add(line);
            Monitor.PulseAll(_gate);
        }
    }
}
