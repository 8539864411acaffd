using System.Globalization;
using System.Net;
using System.Text.Json;
using Platform.Backend.Contracts;
using Platform.Backend.Service;
using Platform.Net;
using Platform.Net.Relay;

namespace Server;

/// <summary>
/// Where the relay and the backend listen and where the backend keeps its data: command-line
/// flags first, then environment variables, then defaults. The database connections may hold
/// passwords, so they come only from the environment, never from the command line that any
/// user of the machine can list.
/// </summary>
public sealed class ServerSettings
{
    public IPAddress RelayAddress { get; private init; } = IPAddress.Any;

    public int RelayPort { get; private init; } = NetworkSettings.DefaultPort;

    /// <summary>Sockets sharing the relay's port, each with threads of its own: one per four cores, at most four.</summary>
    public int RelaySockets { get; private init; } = DefaultSockets;

    /// <summary>Whether the backend runs beside the relay.</summary>
    public bool Backend { get; private init; } = true;

    public IPAddress BackendAddress { get; private init; } = IPAddress.Any;

    public int BackendPort { get; private init; } = BackendRoutes.DefaultPort;

    /// <summary>The SQLite file, used when no PostgreSQL connection is set.</summary>
    public string Database { get; private init; } = "backend.db";

    /// <summary>A PostgreSQL connection string, from <c>BACKEND_POSTGRES</c>.</summary>
    public string? Postgres { get; private init; }

    /// <summary>A Redis connection for the leaderboards, from <c>BACKEND_REDIS</c>.</summary>
    public string? Redis { get; private init; }

    /// <summary>Title data to set at start, from a JSON file of string values.</summary>
    public Dictionary<string, string> TitleData { get; private init; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads <c>--relay-address A</c>, <c>--relay-port N</c>, <c>--relay-sockets N</c>, <c>--backend-address A</c>,
    /// <c>--backend-port N</c>, <c>--database FILE</c>, <c>--title-data FILE</c> and
    /// <c>--no-backend</c>, else <c>RELAY_ADDRESS</c>, <c>RELAY_PORT</c>, <c>RELAY_SOCKETS</c>, <c>BACKEND_ADDRESS</c>,
    /// <c>BACKEND_PORT</c>, <c>BACKEND_DATABASE</c>, <c>BACKEND_TITLE_DATA</c>; and
    /// <c>BACKEND_POSTGRES</c> and <c>BACKEND_REDIS</c>.
    /// </summary>
    /// <exception cref="ArgumentException">A value is malformed; the message says which.</exception>
    public static ServerSettings From(string[] args, Func<string, string?> environment)
    {
        string? relayAddress = environment("RELAY_ADDRESS"), relayPort = environment("RELAY_PORT"), relaySockets = environment("RELAY_SOCKETS");
        string? backendAddress = environment("BACKEND_ADDRESS"), backendPort = environment("BACKEND_PORT");
        string? database = environment("BACKEND_DATABASE"), titleData = environment("BACKEND_TITLE_DATA");
        var backend = true;
        for (var i = 0; i < args.Length; i++)
        {
            var flag = args[i];
            if (flag == "--no-backend")
            {
                backend = false;
                continue;
            }
            if (i + 1 >= args.Length) throw new ArgumentException($"Unknown option or missing value: {flag}");
            var value = args[++i];
            switch (flag)
            {
                case "--relay-address": relayAddress = value; break;
                case "--relay-port": relayPort = value; break;
                case "--relay-sockets": relaySockets = value; break;
                case "--backend-address": backendAddress = value; break;
                case "--backend-port": backendPort = value; break;
                case "--database": database = value; break;
                case "--title-data": titleData = value; break;
                default: throw new ArgumentException($"Unknown option: {flag}");
            }
        }
        return new ServerSettings
        {
            RelayAddress = Address(relayAddress),
            RelayPort = relayPort == null ? NetworkSettings.DefaultPort : Port(relayPort),
            RelaySockets = relaySockets == null ? DefaultSockets : Sockets(relaySockets),
            Backend = backend,
            BackendAddress = Address(backendAddress),
            BackendPort = backendPort == null ? BackendRoutes.DefaultPort : Port(backendPort),
            Database = database is { Length: > 0 } ? database : "backend.db",
            Postgres = environment("BACKEND_POSTGRES") is { Length: > 0 } pg ? pg : null,
            Redis = environment("BACKEND_REDIS") is { Length: > 0 } redis ? redis : null,
            TitleData = titleData == null ? new Dictionary<string, string>(StringComparer.Ordinal) : ReadTitleData(titleData),
        };
    }

    public BackendOptions ToBackendOptions() => new()
    {
        ListenAddress = BackendAddress,
        Port = BackendPort,
        SqlitePath = Database,
        PostgresConnectionString = Postgres,
        RedisConfiguration = Redis,
        TitleData = TitleData,
        ConsoleLog = true,
    };

    private static int DefaultSockets => RelayOptions.SocketsForThisMachine;

    private static int Sockets(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= 64
            ? n : throw new ArgumentException($"Not a socket count (1 to 64): {value}");

    private static IPAddress Address(string? value) =>
        value == null ? IPAddress.Any
        : IPAddress.TryParse(value, out var ip) ? ip : throw new ArgumentException($"Not an IP address: {value}");

    private static int Port(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536
            ? p : throw new ArgumentException($"Not a port: {value}");

    private static Dictionary<string, string> ReadTitleData(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            return JsonSerializer.Deserialize(file, TitleDataJsonContext.Default.DictionaryStringString)
                ?? throw new ArgumentException($"{path} holds no title data.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new ArgumentException($"Cannot read the title data from {path}: {e.Message}");
        }
    }
}
