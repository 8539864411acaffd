namespace Platform.Ads;

/// <summary>A failed load or show, with a line for the log.</summary>
public readonly record struct AdError(AdErrorCode Code, string Message);
