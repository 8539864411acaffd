namespace Platform.Backend.Service.Moderation;

/// <summary>
/// The moderation's tables. Each change is one transaction that also records the operator's
/// action, so a change is never kept without its record, nor a record without its change.
/// </summary>
/// <remarks>Times are Unix milliseconds.</remarks>
internal interface IModerationStore
{
    Task<ModerationResult> HidePlayerAsync(string playerId, string operatorName, long now, CancellationToken ct);

    Task<ModerationResult> ShowPlayerAsync(string playerId, string operatorName, long now, CancellationToken ct);

    /// <summary>Sets the player's <paramref name="nameRecord"/> to <paramref name="resetTo"/>, keeping the name before for <see cref="RestoreNameAsync"/>.</summary>
    Task<ModerationResult> ResetNameAsync(string playerId, string nameRecord, string resetTo, string operatorName, long now, CancellationToken ct);

    /// <summary>Puts back the name before the reset, unless the player has chosen another since.</summary>
    Task<ModerationResult> RestoreNameAsync(string playerId, string nameRecord, string operatorName, long now, CancellationToken ct);

    /// <summary>Sets one key of the title data.</summary>
    Task SetTitleDataAsync(string key, string value, string operatorName, long now, CancellationToken ct);

    Task<List<(string PlayerId, ModerationMark Mark)>> GetHiddenPlayersAsync(CancellationToken ct);

    /// <summary>The <paramref name="nameRecord"/> values of these players (those that have one) and their name resets in force.</summary>
    Task<(Dictionary<string, string> Names, Dictionary<string, NameReset> Resets)> GetNamesAsync(IReadOnlyList<string> playerIds,
        string nameRecord, CancellationToken ct);

    /// <summary>The last <paramref name="count"/> actions, newest first.</summary>
    Task<List<OperatorAction>> GetRecentActionsAsync(int count, CancellationToken ct);
}
