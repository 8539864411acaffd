namespace Platform.Net.Recording;

/// <summary>
/// Sees every event a client's connection delivers, in order, as the client takes it: what a
/// recording of one device's view of a battle keeps, so a playback can hand the same events to
/// a client of its own (<see cref="NetworkClient.Playback"/>).
/// </summary>
public interface ITrafficTap
{
    /// <param name="kind">What happened.</param>
    /// <param name="message">The message's bytes (<see cref="TrafficKind.Message"/> only); valid only during the call.</param>
    /// <param name="cause">Why the connection ended (<see cref="TrafficKind.Disconnected"/> only).</param>
    void OnTraffic(TrafficKind kind, ReadOnlySpan<byte> message, ConnectionEndReason cause);
}
