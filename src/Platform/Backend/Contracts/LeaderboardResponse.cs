namespace Platform.Backend.Contracts;

/// <summary>Entries in position order.</summary>
public sealed record LeaderboardResponse(List<LeaderboardEntry> Entries);
