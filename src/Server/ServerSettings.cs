using System.Globalization;
using System.Net;
using Game.home;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;
using Platform.Backend.Contracts;
using Platform.Backend.Service;
using Platform.Backend.Service.Moderation;
using Platform.Net;
using Platform.Net.Relay;
using Server.Operator;
using Server.Operator.Live;

namespace Server;

/// <summary>
/// Where the relay and the backend listen and where the backend keeps its data: command-line
/// flags first, then environment variables, then defaults. The database connections may hold
/// passwords, so they come only from the environment, never from the command line that any
/// user of the machine can list.
/// </summary>
public sealed class ServerSettings
{
    public const string Usage =
        """
        Usage: ArenaFighters.Server [options]                  run the relay and the game backend
               ArenaFighters.Server title-data list [options]  print the title data (a JSON object)
               ArenaFighters.Server title-data set KEY VALUE [options]
               ArenaFighters.Server title-data remove KEY [options]
               ArenaFighters.Server sessions revoke PLAYER_ID [options]  end every session of a player

        These commands work on the database the server uses (the same --database or
        BACKEND_POSTGRES); a running server answers the new title data from its next request on,
        and refuses a revoked player's tickets within a second.

          --relay-address A     address the relay listens on (env RELAY_ADDRESS; default 0.0.0.0)
          --relay-port N        UDP port of the relay (env RELAY_PORT; default 7777; 0 picks a free one)
          --relay-sockets N     sockets sharing the relay's port (env RELAY_SOCKETS; default one per four cores, at most 4)
          --relay-capacity N    messages a second from all players at which the relay answers newcomers "server full"
                                (env RELAY_CAPACITY; default 150000, about 7500 players)
          --relay-max-players N players connected at once; newcomers past it are told the server is full
                                (env RELAY_MAX_PLAYERS; default 10000)
          --backend-address A   address the backend listens on (env BACKEND_ADDRESS; default 0.0.0.0)
          --backend-port N      HTTP port of the backend (env BACKEND_PORT; default 7778; 0 picks a free one)
          --no-backend          run the relay alone
          --database FILE       the backend's SQLite file (env BACKEND_DATABASE; default backend.db)
          --rate-limit N        requests one client address may make per second, and at once; more are
                                answered 429 (env BACKEND_RATE_LIMIT; default 30; 0: no limit)
          --trusted-proxy A,B   proxies in front of the backend (a TLS proxy), whose X-Forwarded-For
                                header names the client (env BACKEND_TRUSTED_PROXY; default none)
          --statistics A,B      statistics clients may post besides the game's own (RateRanking); any other
                                is refused (env BACKEND_STATISTICS; default none)
          --operator-address A  address the operator's page listens on (env OPERATOR_ADDRESS; default 127.0.0.1)
          --operator-port N     HTTP port of the operator's page (env OPERATOR_PORT; default 7779; 0 picks a free one)
          --operator-token-file FILE
                                the operators' tokens, one a line: NAME TOKEN, or a TOKEN alone for "operator"
                                (env OPERATOR_TOKEN_FILE)
          --help                show this text

        The operator's page runs when a token is set (OPERATOR_TOKEN or a token file); each token has
        at least 16 characters.

        From the environment only, as they may hold passwords:
          BACKEND_POSTGRES      a PostgreSQL connection string: the data live there instead of the SQLite file
          BACKEND_REDIS         a Redis connection (host:port[,password=...]): the boards' order lives there,
                                shared by every backend process that names it
          BACKEND_REDIS_PREFIX  starts every Redis key of the boards (default arena:), so deployments can share one Redis
          OPERATOR_TOKEN        the token of the operator's page, for an operator named "operator"
        """;

    private const int DefaultRateLimit = 30;

    /// <summary>The operator's page listens next to the backend's default port.</summary>
    private const int DefaultOperatorPort = BackendRoutes.DefaultPort + 1;

    public IPAddress RelayAddress { get; private init; } = IPAddress.Any;

    public int RelayPort { get; private init; } = NetworkSettings.DefaultPort;

    /// <summary>Sockets sharing the relay's port, each with threads of its own: one per four cores, at most four.</summary>
    public int RelaySockets { get; private init; } = DefaultSockets;

    /// <summary>Messages a second from all clients at which the relay answers new players "server full".</summary>
    public int RelayCapacity { get; private init; } = new RelayOptions().MaxMessagesPerSecond;

    /// <summary>Players the relay holds at once; newcomers past it are answered "full".</summary>
    public int RelayMaxPlayers { get; private init; } = new RelayOptions().MaxClients;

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

    /// <summary>Starts every Redis key of the boards, from <c>BACKEND_REDIS_PREFIX</c>: deployments that share one Redis each take their own.</summary>
    public string RedisPrefix { get; private init; } = new BackendOptions().RedisKeyPrefix;

    /// <summary>Requests per second one client address may make; 0 for no limit.</summary>
    public int RateLimit { get; private init; } = DefaultRateLimit;

    public List<IPAddress> TrustedProxies { get; private init; } = [];

    /// <summary>Statistics the operator lets clients post besides the game's own.</summary>
    public List<string> Statistics { get; private init; } = [];

    /// <summary>Where the operator's page listens: loopback unless told otherwise.</summary>
    public IPAddress OperatorAddress { get; private init; } = IPAddress.Loopback;

    public int OperatorPort { get; private init; } = DefaultOperatorPort;

    /// <summary>A file of operators' tokens, one a line.</summary>
    public string? OperatorTokenFile { get; private init; }

    /// <summary>The token of the operator named "operator", from <c>OPERATOR_TOKEN</c>.</summary>
    public string? OperatorToken { get; private init; }

    /// <summary><c>--help</c> was given.</summary>
    public bool ShowHelp { get; private init; }

    /// <summary>
    /// Reads the flags <see cref="Usage"/> lists, each else from the environment variable it names;
    /// the secrets (<c>BACKEND_POSTGRES</c>, <c>BACKEND_REDIS</c>, <c>OPERATOR_TOKEN</c>) come from the environment only.
    /// </summary>
    /// <exception cref="ArgumentException">A value is malformed; the message says which.</exception>
    public static ServerSettings From(string[] args, Func<string, string?> environment)
    {
        string? relayAddress = environment("RELAY_ADDRESS"), relayPort = environment("RELAY_PORT"), relaySockets = environment("RELAY_SOCKETS");
        string? relayCapacity = environment("RELAY_CAPACITY"), relayMaxPlayers = environment("RELAY_MAX_PLAYERS");
        string? backendAddress = environment("BACKEND_ADDRESS"), backendPort = environment("BACKEND_PORT");
        string? database = environment("BACKEND_DATABASE"), rateLimit = environment("BACKEND_RATE_LIMIT");
        string? trustedProxies = environment("BACKEND_TRUSTED_PROXY"), statistics = environment("BACKEND_STATISTICS");
        string? operatorAddress = environment("OPERATOR_ADDRESS"), operatorPort = environment("OPERATOR_PORT");
        string? operatorTokenFile = environment("OPERATOR_TOKEN_FILE");
        bool backend = true, help = false;
        for (var i = 0; i < args.Length; i++)
        {
            var flag = args[i];
            if (flag is "--no-backend" or "--help")
            {
                backend &= flag != "--no-backend";
                help |= flag == "--help";
                continue;
            }
            if (i + 1 >= args.Length) throw new ArgumentException($"Unknown option or missing value: {flag}");
            var value = args[++i];
            switch (flag)
            {
                case "--relay-address": relayAddress = value; break;
                case "--relay-port": relayPort = value; break;
                case "--relay-sockets": relaySockets = value; break;
                case "--relay-capacity": relayCapacity = value; break;
                case "--relay-max-players": relayMaxPlayers = value; break;
                case "--backend-address": backendAddress = value; break;
                case "--backend-port": backendPort = value; break;
                case "--database": database = value; break;
                case "--rate-limit": rateLimit = value; break;
                case "--trusted-proxy": trustedProxies = value; break;
                case "--statistics": statistics = value; break;
                case "--operator-address": operatorAddress = value; break;
                case "--operator-port": operatorPort = value; break;
                case "--operator-token-file": operatorTokenFile = value; break;
                default: throw new ArgumentException($"Unknown option: {flag}");
            }
        }
        return new ServerSettings
        {
            RelayAddress = Address(relayAddress),
            RelayPort = relayPort == null ? NetworkSettings.DefaultPort : Port(relayPort),
            RelaySockets = relaySockets == null ? DefaultSockets : Count(relaySockets, 1, 64, "a socket count"),
            RelayCapacity = relayCapacity == null ? new RelayOptions().MaxMessagesPerSecond : Count(relayCapacity, 1, int.MaxValue, "a capacity in messages a second"),
            RelayMaxPlayers = relayMaxPlayers == null ? new RelayOptions().MaxClients : Count(relayMaxPlayers, 1, 1_000_000, "a number of players"),
            Backend = backend,
            BackendAddress = Address(backendAddress),
            BackendPort = backendPort == null ? BackendRoutes.DefaultPort : Port(backendPort),
            Database = database is { Length: > 0 } ? database : "backend.db",
            Postgres = environment("BACKEND_POSTGRES") is { Length: > 0 } pg ? pg : null,
            Redis = environment("BACKEND_REDIS") is { Length: > 0 } redis ? redis : null,
            RedisPrefix = environment("BACKEND_REDIS_PREFIX") is { Length: > 0 } prefix ? prefix : new BackendOptions().RedisKeyPrefix,
            RateLimit = rateLimit == null ? DefaultRateLimit : Count(rateLimit, 0, 1_000_000, "a request count per second"),
            TrustedProxies = trustedProxies is { Length: > 0 } ? [.. trustedProxies.Split(',', StringSplitOptions.TrimEntries).Select(Address)] : [],
            Statistics = statistics is { Length: > 0 } ? [.. statistics.Split(',', StringSplitOptions.TrimEntries).Select(StatisticName)] : [],
            OperatorAddress = operatorAddress == null ? IPAddress.Loopback : Address(operatorAddress),
            OperatorPort = operatorPort == null ? DefaultOperatorPort : Port(operatorPort),
            OperatorTokenFile = operatorTokenFile is { Length: > 0 } ? operatorTokenFile : null,
            OperatorToken = environment("OPERATOR_TOKEN") is { Length: > 0 } token ? token : null,
            ShowHelp = help,
        };
    }

    /// <summary>
    /// The backend's options, with the game's statistic and name record declared; requests are
    /// logged to the console as JSON, one object a line.
    /// </summary>
    public BackendOptions ToBackendOptions() => new()
    {
        Statistics = [TitleManager.RATE_RANKING, .. Statistics],
        NameRecord = TitleManager.NAME_RECORD,
        ListenAddress = BackendAddress,
        Port = BackendPort,
        SqlitePath = Database,
        PostgresConnectionString = Postgres,
        RedisConfiguration = Redis,
        RedisKeyPrefix = RedisPrefix,
        MaxConnections = DescriptorBudget.BackendConnections(DescriptorBudget.ProcessLimit(), Postgres, Redis),
        RateLimit = RateLimit,
        TrustedProxies = TrustedProxies,
        Logging = ConsoleLog,
    };

    /// <summary>The server's log: JSON on the console, one object a line.</summary>
    public static void ConsoleLog(ILoggingBuilder log) => log.AddJsonConsole().Services.Configure<ConsoleLoggerOptions>(console =>
    {
        // One thread writes the lines: when it falls behind, lines are dropped (and counted in the
        // log) rather than requests made to wait for it.
        console.QueueFullMode = ConsoleLoggerQueueFullMode.DropWrite;
        console.MaxQueueLength = 100_000;
    });

    /// <summary>The operator's page's options, for these relay nodes and this process's backend (null when it runs none).</summary>
    public OperatorPageOptions ToOperatorPageOptions(OperatorTokens tokens, IReadOnlyList<IRelayNode> relays, BackendModeration? backend) => new()
    {
        Address = OperatorAddress,
        Port = OperatorPort,
        Tokens = tokens,
        Relays = relays,
        Backend = backend,
        Logging = ConsoleLog,
    };

    private static int DefaultSockets => RelayOptions.SocketsForThisMachine;

    private static int Count(string value, int min, int max, string what) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n : throw new ArgumentException($"Not {what} ({min} to {max}): {value}");

    private static string StatisticName(string value) =>
        BackendLimits.IsValidName(value, BackendLimits.MaxStatisticNameLength)
            ? value : throw new ArgumentException($"Not a statistic name (1 to {BackendLimits.MaxStatisticNameLength} characters): {value}");

    private static IPAddress Address(string? value) =>
        value == null ? IPAddress.Any
        : IPAddress.TryParse(value, out var ip) ? ip : throw new ArgumentException($"Not an IP address: {value}");

    private static int Port(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p < 65536
            ? p : throw new ArgumentException($"Not a port (0 to 65535): {value}");
}
