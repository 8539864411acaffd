using Platform.Net;

namespace ClusterPlayers;

/// <summary>The game's own placer, with the answer of each question kept: where the player was sent.</summary>
public sealed class RecordingPlacer(IRelayPlacer inner) : IRelayPlacer
{
    public RelayPlacement? Last { get; private set; }

    public void Place(string appVersion, Action<RelayPlacement> answer) => inner.Place(appVersion, placement =>
    {
        Last = placement;
        answer(placement);
    });
}
