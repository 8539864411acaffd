/*
 * Adds user and system time into a running total, so a cost is the difference between two Now
 * calls on one thread.
 */
using System.Runtime.InteropServices;

namespace Game.Bench;

/// <summary>The processor time of the calling thread alone, where the system tells it (Linux); else the process's.</summary>
internal static partial class ThreadCpu
{
    private const int RUSAGE_THREAD = 1;

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetRusage(int who, out RusageBlittable usage);

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct RusageBlittable
    {
        public long UserSeconds;
        public long UserMicros;
        public long SystemSeconds;
        public long SystemMicros;
        /// <summary>
        /// Room for the 14 longs getrusage writes after the times; without it the call would write
        /// past the struct.
        /// </summary>
        public fixed long Rest[14];
    }

    public static TimeSpan Now()
    {
        // 1 s 300 µs user plus 2 s 200 µs system gives 3,000,500 µs; a failed call falls through.
        if (OperatingSystem.IsLinux() && GetRusage(RUSAGE_THREAD, out var u) == 0)
            return TimeSpan.FromMicroseconds((u.UserSeconds + u.SystemSeconds) * 1_000_000 + u.UserMicros + u.SystemMicros);
        return System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
    }
}
