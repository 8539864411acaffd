using System.Runtime.InteropServices;
using Npgsql;

namespace Server;

/// <summary>
/// How many connections the backend may hold within the process's file-descriptor limit: the
/// limit less a reserve for the relay's sockets, the runtime and the logs, and for the store's
/// own connections, so that running out of descriptors is never what stops the process.
/// </summary>
public static class DescriptorBudget
{
    /// <summary>Descriptors kept for the relay (its sockets), the runtime and the console, whatever the backend does.</summary>
    public const int RelayAndRuntimeReserve = 256;

    /// <summary>Descriptors of the SQLite store: three files for each reader, the writer and the checkpoints.</summary>
    private const int SqliteReserve = 3 * (32 + 2);

    /// <summary>Descriptors of the Redis connections.</summary>
    private const int RedisReserve = 16;

    /// <summary>Connections the backend may hold when no limit can be read (Windows has none of its own).</summary>
    private const int Unlimited = 10_000;

    private const int Floor = 16;

    /// <summary>The backend's connection bound in a process whose descriptor limit is <paramref name="limit"/> (null: none known).</summary>
    public static int BackendConnections(long? limit, string? postgres, string? redis)
    {
        if (limit is not { } l) return Unlimited;
        var store = postgres != null ? new NpgsqlConnectionStringBuilder(postgres).MaxPoolSize + 16 : SqliteReserve;
        var reserve = RelayAndRuntimeReserve + store + (redis != null ? RedisReserve : 0);
        return (int)Math.Clamp(l - reserve, Floor, Unlimited);
    }

    /// <summary>This process's open-file limit (the soft limit, which the runtime raises to the hard one at start), or null where there is none to read.</summary>
    public static long? ProcessLimit()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
        var resource = OperatingSystem.IsLinux() ? 7 : 8;
        return getrlimit(resource, out var limit) == 0 ? (long)Math.Min(limit.Current, long.MaxValue) : null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceLimit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrlimit(int resource, out ResourceLimit limit);
}
