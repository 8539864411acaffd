namespace Platform.Ads;

/// <summary>Why an ad did not load or show.</summary>
public enum AdErrorCode
{
    /// <summary>No ad was there to fill the request.</summary>
    NoFill = 1,

    /// <summary>The load failed (the network, the ad's content).</summary>
    LoadFailed = 2,

    /// <summary>Shown before it was loaded, or after it was shown or destroyed.</summary>
    NotReady = 3,

    /// <summary>Another ad is on the screen.</summary>
    AnotherShowing = 4,

    /// <summary>Nothing in the scene can draw an ad.</summary>
    NoPresenter = 5,
}
