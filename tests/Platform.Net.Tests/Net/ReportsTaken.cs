using System.Collections.Concurrent;
using Platform.Backend.Contracts;
using Platform.Net.Relay;

namespace Platform.Net.Tests.Net;

/// <summary>A relay's room reports as it hands them over, with each in a line: "alice Win, bob Lose; 80/100 hp, 25 s" (and "; disputed: why").</summary>
public sealed class ReportsTaken : IRoomReportSink
{
    private readonly ConcurrentQueue<RoomReport> _reports = new();

    public IReadOnlyList<RoomReport> All => [.. _reports];

    public IReadOnlyList<string> Lines => [.. _reports.Select(Line)];

    public void Report(RoomReport report) => _reports.Enqueue(report);

    public static string Line(RoomReport r) =>
        $"{string.Join(", ", r.Players.Select(p => $"{p.PlayerId} {p.Result}"))}; {r.WinnerHp}/{r.WinnerMaxHp} hp, {r.FightSeconds} s"
        + (r.Dispute != null ? "; disputed: " + r.Dispute : "");
}
