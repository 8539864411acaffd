namespace Platform.Backend.Contracts;

/// <summary>Where the game plays its next battle.</summary>
/// <param name="Host">The relay node's address; null from a backend with no room directory: the game plays on the relay it knows.</param>
/// <param name="Port">The node's UDP port.</param>
/// <param name="Room">The room claimed for the player on that node; null when it opens one there.</param>
public sealed record PlacementResponse(string? Host, int Port, string? Room);
