using System.Globalization;
using Platform.Net.Relay;

namespace Net.Bench;

/// <summary>
/// What to run. Usage: <c>dotnet run -c Release --project bench/Net.Bench -- [--quick] [--capacity]
/// [--saturation] [--players 1000,2500,5000] [--sockets N] [--send-interval MS]</c>. --quick: a
/// smoke run (fewer players, shorter windows); --capacity: the game-rate capacity table alone;
/// --saturation: the saturation table alone; the servers run with the relay's defaults for this
/// machine unless told otherwise.
/// </summary>
public sealed class BenchSettings
{
    public bool Quick { get; private init; }

    public bool CapacityOnly { get; private init; }

    public bool SaturationOnly { get; private init; }

    public int[] Players { get; private init; } = [1000, 2500, 5000];

    public int Sockets { get; private init; } = RelayOptions.SocketsForThisMachine;

    public int SendIntervalMs { get; private init; } = new RelayOptions().SendIntervalMs;

    public static BenchSettings From(string[] args)
    {
        var quick = args.Contains("--quick");
        string? Value(string flag)
        {
            var i = Array.IndexOf(args, flag);
            return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        }
        static int Number(string text) => int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
        var defaults = new BenchSettings();
        return new BenchSettings
        {
            Quick = quick,
            CapacityOnly = args.Contains("--capacity"),
            SaturationOnly = args.Contains("--saturation"),
            Players = Value("--players") is { } players ? players.Split(',').Select(Number).ToArray() : quick ? [200, 1000] : defaults.Players,
            Sockets = Value("--sockets") is { } sockets ? Number(sockets) : defaults.Sockets,
            SendIntervalMs = Value("--send-interval") is { } interval ? Number(interval) : defaults.SendIntervalMs,
        };
    }
}
