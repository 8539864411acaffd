namespace Platform.Backend.Service.Moderation;

/// <summary>
/// A player on a whole board, hidden or not, as an operator sees it: 0-based
/// <paramref name="Position"/> on the whole board, <paramref name="VisiblePosition"/> on the one
/// game clients read (null while hidden), the name record's value (null when it has none), and
/// the moderation in force.
/// </summary>
public sealed record RankingRow(long Position, long? VisiblePosition, string PlayerId, int Value, string? Name, ModerationMark? Hidden,
    NameReset? NameReset);
