namespace Platform.Ads;

/// <summary>A full-screen ad the player watches for a reward; <see cref="EarnedReward"/> comes before <see cref="FullScreenAd.Closed"/> when it was watched to its end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(SimulatedAdService service, string unitId, AdReward reward) : base(service, unitId) => Reward = reward;

    public override AdFormat Format => AdFormat.Rewarded;

    /// <summary>What the ad pays.</summary>
    public AdReward Reward { get; }

    public event Action<AdReward>? EarnedReward;

    internal override void RaiseEarnedReward() => EarnedReward?.Invoke(Reward);
}
