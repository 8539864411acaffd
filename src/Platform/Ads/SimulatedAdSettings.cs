namespace Platform.Ads;

/// <summary>How the simulated ad network behaves: how often it fills, whether loads fail, and how long things take.</summary>
public sealed class SimulatedAdSettings
{
    /// <summary>The share of loads that find an ad, 0 to 1; the others fail with <see cref="AdErrorCode.NoFill"/>.</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Every load fails with <see cref="AdErrorCode.LoadFailed"/>, as with no network.</summary>
    public bool FailLoads { get; set; }

    public float InitializeSeconds { get; set; } = 0.2f;

    public float LoadSeconds { get; set; } = 1f;

    /// <summary>How long an interstitial runs before it can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 5f;

    /// <summary>How long a rewarded ad must be watched for its reward.</summary>
    public float RewardedSeconds { get; set; } = 10f;

    /// <summary>What a rewarded ad pays.</summary>
    public AdReward Reward { get; set; } = new("Reward", 1);

    /// <summary>Seed of the fill draws, so a test's sequence of fills is the same every run.</summary>
    public int Seed { get; set; } = 1;
}
