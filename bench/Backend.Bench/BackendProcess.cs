using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Platform.Backend.Contracts;

namespace Backend.Bench;

/// <summary>
/// The server program in a process of its own, as a community runs it, so the load generator
/// does not share its process (its thread pool and its collector) with the service. Its request
/// log goes to a file, for the time each request spent in the service.
/// </summary>
internal sealed class BackendProcess : IAsyncDisposable
{
    private static readonly TimeSpan StartDeadline = TimeSpan.FromMinutes(5);

    private readonly Process _process;

    private BackendProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>The processor time the service has used so far.</summary>
    public TimeSpan Cpu
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    public static async Task<BackendProcess> StartAsync(string database, string log, IEnumerable<(string Name, string Value)> environment)
    {
        var port = FreePort();
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardInput = true };
        // exec: the shell becomes the service, so its id is the service's.
        foreach (var a in new[] { "-c", "exec dotnet \"$0\" \"$@\" >\"$BENCH_LOG\"", Path.Combine(AppContext.BaseDirectory, "ArenaFighters.Server.dll"),
                     "--relay-address", "127.0.0.1", "--relay-port", "0", "--backend-address", "127.0.0.1", "--backend-port", port.ToString(),
                     "--rate-limit", "0", "--database", database })
            start.ArgumentList.Add(a);
        // This process's own connections (the benchmark's) are not the service's: it gets only the ones given.
        start.Environment.Remove("BACKEND_POSTGRES");
        start.Environment.Remove("BACKEND_REDIS");
        foreach (var (name, value) in environment) start.Environment[name] = value;
        start.Environment["BENCH_LOG"] = log;
        var process = Process.Start(start)!;
        var backend = new BackendProcess(process, new Uri($"http://127.0.0.1:{port}/"));
        using var probe = new HttpClient { BaseAddress = backend.Address, Timeout = TimeSpan.FromSeconds(5) };
        var waited = Stopwatch.StartNew();
        while (true)
        {
            if (process.HasExited) throw new InvalidOperationException($"The server program ended with code {process.ExitCode} before it was ready.");
            try
            {
                using var ready = await probe.GetAsync(BackendRoutes.Ready);
                if (ready.IsSuccessStatusCode) return backend;
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }
            if (waited.Elapsed > StartDeadline) throw new TimeoutException("The server program was not ready in time.");
            await Task.Delay(200);
        }
    }

    /// <summary>Stops it as a service manager does (SIGTERM) and waits for its end.</summary>
    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited) Process.Start("kill", ["-TERM", _process.Id.ToString()])!.WaitForExit();
        using var deadline = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        try
        {
            await _process.WaitForExitAsync(deadline.Token);
        }
        catch (OperationCanceledException)
        {
            _process.Kill();
        }
        _process.Dispose();
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
