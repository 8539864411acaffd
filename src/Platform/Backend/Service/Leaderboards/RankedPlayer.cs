namespace Platform.Backend.Service.Leaderboards;

/// <summary>A player's value on one board.</summary>
internal readonly record struct RankedPlayer(string PlayerId, int Value);
