namespace Platform.Ads;

public enum AdFormat
{
    /// <summary>A full-screen ad between two screens of the game; closable once its countdown ends.</summary>
    Interstitial = 0,

    /// <summary>A full-screen ad the player chooses to watch for a reward, paid only when watched to its end.</summary>
    Rewarded = 1,
}
