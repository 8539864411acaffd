using Platform.Engine.Logging;
using Platform.Net;

namespace Platform.Backend.Client;

/// <summary>
/// Asks the backend where to play before each connection (one request), for the networking
/// client's <see cref="NetworkClient.Placer"/>. A backend with no room directory, one that
/// cannot be reached and a player not signed in all leave the game on the relay it knows.
/// </summary>
public sealed class BackendRelayPlacer(BackendClient backend, EngineLog? log = null) : IRelayPlacer
{
    public void Place(string appVersion, Action<RelayPlacement> answer) =>
        backend.FindPlacement(appVersion, placement => answer(placement.Host is { Length: > 0 } host && placement.Port is > 0 and <= 65535
                ? new RelayPlacement(host, placement.Port, placement.Room is { Length: > 0 } room ? room : null)
                : RelayPlacement.Configured),
            error =>
            {
                log?.Info($"Where to play: no answer from the backend ({error.Code}); playing on the relay of the settings.");
                answer(RelayPlacement.Configured);
            });
}
