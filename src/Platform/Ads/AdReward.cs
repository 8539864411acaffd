namespace Platform.Ads;

/// <summary>What watching a rewarded ad to its end earned, as the ad unit names it.</summary>
public readonly record struct AdReward(string Type, int Amount);
