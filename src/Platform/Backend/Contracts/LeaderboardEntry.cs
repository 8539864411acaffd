namespace Platform.Backend.Contracts;

/// <param name="Position">0-based place on the board: higher values first, ties in player-id order.</param>
public sealed record LeaderboardEntry(int Position, int Value, string PlayerId);
