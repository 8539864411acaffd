namespace Platform.Net;

/// <summary>
/// Tells a device where to play before each connection: the room directory's answer (a node, and
/// a room waiting there), which the game backend gives.
/// </summary>
/// <remarks>
/// Asked on the world's thread; answers exactly once, on the world's thread at the start of a
/// frame, never inside the call. A request that fails answers <see cref="RelayPlacement.Configured"/>,
/// so a device plays as it would without a directory.
/// </remarks>
public interface IRelayPlacer
{
    void Place(string appVersion, Action<RelayPlacement> answer);
}
