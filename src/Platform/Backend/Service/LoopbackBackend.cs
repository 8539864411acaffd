using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Platform.Backend.Service;

/// <summary>The backend a desktop game hosts for itself when no server is configured.</summary>
public static class LoopbackBackend
{
    /// <summary>
    /// Starts a backend on 127.0.0.1:<paramref name="port"/> over the SQLite file at
    /// <paramref name="sqlitePath"/>, unless that port is taken (another game window's backend
    /// already listens there, and the client will use it).
    /// </summary>
    /// <param name="statistics">The statistics the game posts (<see cref="BackendOptions.Statistics"/>).</param>
    /// <param name="nameRecord">The game's display-name record (<see cref="BackendOptions.NameRecord"/>).</param>
    /// <returns>The backend started here, to stop on exit; null when the one already there is used.</returns>
    public static BackendServer? StartOrUseExisting(string sqlitePath, int port, IEnumerable<string> statistics, string? nameRecord)
    {
        var options = new BackendOptions
        {
            ListenAddress = IPAddress.Loopback,
            Port = port,
            SqlitePath = sqlitePath,
            Statistics = new HashSet<string>(statistics, StringComparer.Ordinal),
            NameRecord = nameRecord,
        };
        try
        {
            return BackendServer.StartAsync(options).GetAwaiter().GetResult();
        }
        catch (IOException e) when (e.InnerException is AddressInUseException)
        {
            return null;
        }
    }
}
