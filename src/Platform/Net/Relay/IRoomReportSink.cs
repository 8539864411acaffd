using Platform.Backend.Contracts;

namespace Platform.Net.Relay;

/// <summary>Where the relay hands the report of each finished room with a ranked player.</summary>
public interface IRoomReportSink
{
    /// <summary>Takes a report to deliver. Called on the relay's threads, under a room's lock: it must return at once, never wait.</summary>
    void Report(RoomReport report);
}
