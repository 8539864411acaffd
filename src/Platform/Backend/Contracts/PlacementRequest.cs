namespace Platform.Backend.Contracts;

/// <param name="AppVersion">The game's application version: only games of one version meet.</param>
public sealed record PlacementRequest(string AppVersion);
