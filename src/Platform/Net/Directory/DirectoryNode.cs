namespace Platform.Net.Directory;

/// <summary>
/// A relay node as the directory knows it: where the games reach it, the application versions it
/// serves (none named: all), how many players it holds at most, and its counters at its last heartbeat.
/// </summary>
/// <param name="Id">Names the node: its public address and port.</param>
public sealed record DirectoryNode(string Id, string Host, int Port, IReadOnlyList<string> Versions, int Capacity, RelayNodeReading Reading)
{
    /// <summary>The id of the node games reach at <paramref name="host"/>:<paramref name="port"/>.</summary>
    public static string IdOf(string host, int port) => host.Contains(':') ? $"[{host}]:{port}" : $"{host}:{port}";

    /// <summary>Whether a game of <paramref name="appVersion"/> is sent here.</summary>
    public bool Serves(string appVersion) => Versions.Count == 0 || Versions.Contains(appVersion);
}
