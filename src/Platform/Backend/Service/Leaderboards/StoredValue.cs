namespace Platform.Backend.Service.Leaderboards;

/// <summary>
/// A player's committed value of one statistic and its version, which every committed change of
/// that value raises by one: a board takes a value only over an older version of it, so values
/// that reach it late or out of order never undo a newer one.
/// </summary>
internal readonly record struct StoredValue(string PlayerId, string Statistic, int Value, long Version);
