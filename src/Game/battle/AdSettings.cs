namespace Game.battle;

/// <summary>The ads' settings of this build, set once by the host in the world's services.</summary>
public sealed class AdSettings
{
    /// <summary>When on (the default), the ad service is not started and no ad is loaded or shown.</summary>
    public bool TestMode { get; init; } = true;

    public string InterstitialUnitId { get; init; } = "arena-battle-interstitial";

    public string RewardedUnitId { get; init; } = "arena-gold-2x-rewarded";
}
