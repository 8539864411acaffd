using System.Text.Json;

namespace Backend.Bench;

/// <summary>
/// The time requests of one route spent in the service, from its request log (one JSON object a
/// line): from the log's middleware to the answer, without the sockets and the client.
/// </summary>
internal static class ServiceTimes
{
    public static LoadRun.Figures Of(string log, string route)
    {
        var marker = $"\"Route\":\"{route}\"";
        var times = new List<double>();
        foreach (var line in File.ReadLines(log))
        {
            if (!line.Contains(marker, StringComparison.Ordinal)) continue;
            using var entry = JsonDocument.Parse(line);
            times.Add(entry.RootElement.GetProperty("State").GetProperty("Milliseconds").GetDouble());
        }
        if (times.Count == 0) return new LoadRun.Figures(0, double.NaN, double.NaN, 0);
        times.Sort();
        return new LoadRun.Figures(0, times[times.Count / 2], times[(int)(times.Count * 0.99)], 0);
    }
}
