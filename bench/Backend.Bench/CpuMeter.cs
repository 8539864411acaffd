using System.Diagnostics;

namespace Backend.Bench;

/// <summary>
/// Where the processor time of a run went: the service, this load generator, and how much of the
/// machine stayed idle (others' work shows as the rest), so figures from a shared machine can be read.
/// </summary>
internal sealed class CpuMeter
{
    private readonly BackendProcess _service;
    private readonly TimeSpan _serviceStart;
    private readonly TimeSpan _ownStart;
    private readonly (long Total, long Idle) _machineStart;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public CpuMeter(BackendProcess service)
    {
        _service = service;
        _serviceStart = service.Cpu;
        _ownStart = Process.GetCurrentProcess().TotalProcessorTime;
        _machineStart = Machine();
    }

    /// <summary>Cores the service and the load used on average, and the share of the machine left idle.</summary>
    public string Report()
    {
        var seconds = _clock.Elapsed.TotalSeconds;
        var service = (_service.Cpu - _serviceStart).TotalSeconds / seconds;
        var own = (Process.GetCurrentProcess().TotalProcessorTime - _ownStart).TotalSeconds / seconds;
        var (total, idle) = Machine();
        var idleShare = total == _machineStart.Total ? double.NaN : (idle - _machineStart.Idle) * 100.0 / (total - _machineStart.Total);
        return $"service {service:0.0} cores, load {own:0.0}, machine idle {idleShare:0}%";
    }

    // The first line of /proc/stat: jiffies of every core in each state; idle and I/O wait count as idle.
    private static (long Total, long Idle) Machine()
    {
        if (!File.Exists("/proc/stat")) return (0, 0);
        var fields = File.ReadLines("/proc/stat").First().Split(' ', StringSplitOptions.RemoveEmptyEntries)[1..].Select(long.Parse).ToArray();
        return (fields.Sum(), fields[3] + fields[4]);
    }
}
