namespace Platform.Ads;

/// <summary>A full-screen ad shown between two screens of the game.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(SimulatedAdService service, string unitId) : base(service, unitId) { }

    public override AdFormat Format => AdFormat.Interstitial;
}
