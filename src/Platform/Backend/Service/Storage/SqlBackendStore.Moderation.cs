/*
 * Lets operators hide players from the ranking, replace offensive names, undo both and change
 * title data, and keeps a log of what they did. Each change runs as one WriteAsync transaction
 * that checks the present state, alters it and then calls RecordAsync, so a change and its log
 * entry are kept together or not at all. A call that finds nothing to change returns before
 * RecordAsync and leaves no entry. The reading methods open their own connection through OpenAsync
 * and turn stored milliseconds into times with Time.
 */
using System.Data.Common;
using System.Security.Cryptography;
using Platform.Backend.Service.Moderation;

namespace Platform.Backend.Service.Storage;

// The moderation's tables: hidden players, reset names and the operators' actions.
internal abstract partial class SqlBackendStore : IModerationStore
{
    private const string PlayerExists = "SELECT 1 FROM players WHERE id = @player";

    private const string ReadName = "SELECT data_value FROM user_data WHERE player_id = @player AND data_key = @key";

    /// <summary>
    /// A plain UPDATE, which changes no row when the player has no such record, so both callers
    /// read the record first. It leaves is_public as it was.
    /// </summary>
    private const string WriteName = "UPDATE user_data SET data_value = @value, updated_at = @now WHERE player_id = @player AND data_key = @key";

    /// <summary>
    /// Shared by every store of the process, hence the interlocked increment, and counted from 1
    /// again after a restart. The time comes before it in the id, and both are zero-padded to a
    /// fixed width (255 becomes 0000000000ff) so that ids compare as text in the order of their
    /// numbers.
    /// </summary>
    private static long _actionsRecorded;

    public Task<ModerationResult> HidePlayerAsync(string playerId, string operatorName, long now, CancellationToken ct) => WriteAsync(async w =>
    {
        // Tells an unknown player apart from one already hidden, and keeps the insert from
        // breaking the reference of hidden_players to players.
        if (await w.ScalarAsync(PlayerExists, ("player", playerId)) == null) return ModerationResult.NoSuchPlayer;
        // Zero rows means the player was hidden already: the conflict is skipped, so the first
        // operator and time stay and no second action is logged.
        if (await w.ExecuteAsync("INSERT INTO hidden_players (player_id, hidden_by, hidden_at) VALUES (@player, @by, @now) ON CONFLICT (player_id) DO NOTHING",
                ("player", playerId), ("by", operatorName), ("now", now)) == 0)
            return ModerationResult.Unchanged;
        await RecordAsync(w, operatorName, now, OperatorActions.Hide, playerId, "hidden from the ranking");
        return ModerationResult.Done;
    }, ct);

    public Task<ModerationResult> ShowPlayerAsync(string playerId, string operatorName, long now, CancellationToken ct) => WriteAsync(async w =>
    {
        if (await w.ScalarAsync(PlayerExists, ("player", playerId)) == null) return ModerationResult.NoSuchPlayer;
        // The deleted row holds who hid the player and when; after this only the log still tells.
        if (await w.ExecuteAsync("DELETE FROM hidden_players WHERE player_id = @player", ("player", playerId)) == 0) return ModerationResult.Unchanged;
        await RecordAsync(w, operatorName, now, OperatorActions.Show, playerId, "shown in the ranking again");
        return ModerationResult.Done;
    }, ct);

    // A second reset (the player chose another offensive name) keeps the latest name for the undo.
    public Task<ModerationResult> ResetNameAsync(string playerId, string nameRecord, string resetTo, string operatorName, long now,
        CancellationToken ct) => WriteAsync(async w =>
    {
        if (await w.ScalarAsync(PlayerExists, ("player", playerId)) == null) return ModerationResult.NoSuchPlayer;
        // Without a stored name there is nothing to reset. A name already equal to resetTo must
        // stop here too: going on would store resetTo as previous_name and lose the name the undo
        // needs. For example, "Bad" reset to "Player" and reset again still has "Bad" to put back.
        if (await w.ScalarAsync(ReadName, ("player", playerId), ("key", nameRecord)) is not string name || name == resetTo)
            return ModerationResult.Unchanged;
        await w.ExecuteAsync(
            "INSERT INTO name_resets (player_id, previous_name, reset_to, reset_by, reset_at) VALUES (@player, @previous, @to, @by, @now) "
            + "ON CONFLICT (player_id) DO UPDATE SET previous_name = excluded.previous_name, reset_to = excluded.reset_to, "
            + "reset_by = excluded.reset_by, reset_at = excluded.reset_at",
            ("player", playerId), ("previous", name), ("to", resetTo), ("by", operatorName), ("now", now));
        await w.ExecuteAsync(WriteName, ("value", resetTo), ("now", now), ("player", playerId), ("key", nameRecord));
        await RecordAsync(w, operatorName, now, OperatorActions.ResetName, playerId, $"name \"{name}\" reset to \"{resetTo}\"");
        return ModerationResult.Done;
    }, ct);

    public Task<ModerationResult> RestoreNameAsync(string playerId, string nameRecord, string operatorName, long now, CancellationToken ct) =>
        WriteAsync(async w =>
        {
            if (await w.ScalarAsync(PlayerExists, ("player", playerId)) == null) return ModerationResult.NoSuchPlayer;
            // No row means the name was never reset, or that an earlier restore has already used
            // the row up.
            if (await w.ScalarAsync("SELECT previous_name FROM name_resets WHERE player_id = @player", ("player", playerId)) is not string previous)
                return ModerationResult.Unchanged;
            // The row was found just above and reset_to is NOT NULL, hence the cast without a null
            // check.
            var resetTo = (string)(await w.ScalarAsync("SELECT reset_to FROM name_resets WHERE player_id = @player", ("player", playerId)))!;
            // Puts the old name back only while the reset name still stands. If "Bad" was reset to
            // "Player" and the player has since chosen "Bob", "Bob" stays, and so does the reset
            // row. A name record that is gone reads as null and ends here as well.
            if (await w.ScalarAsync(ReadName, ("player", playerId), ("key", nameRecord)) as string != resetTo) return ModerationResult.RenamedSince;
            await w.ExecuteAsync(WriteName, ("value", previous), ("now", now), ("player", playerId), ("key", nameRecord));
            // Uses the undo up: a second restore returns Unchanged.
            await w.ExecuteAsync("DELETE FROM name_resets WHERE player_id = @player", ("player", playerId));
            await RecordAsync(w, operatorName, now, OperatorActions.RestoreName, playerId, $"name \"{previous}\" put back");
            return ModerationResult.Done;
        }, ct);

    public Task SetTitleDataAsync(string key, string value, string operatorName, long now, CancellationToken ct) => WriteAsync(async w =>
    {
        // Must be read before the upsert replaces it, as the log entry quotes the old value. Null
        // means the key is new, since data_value is NOT NULL.
        var before = await w.ScalarAsync("SELECT data_value FROM title_data WHERE data_key = @key", ("key", key)) as string;
        await w.ExecuteAsync(
            "INSERT INTO title_data (data_key, data_value) VALUES (@key, @value) ON CONFLICT (data_key) DO UPDATE SET data_value = excluded.data_value",
            ("key", key), ("value", value));
        // Title data belongs to no player, so the action is stored with a null player. Setting a
        // key to the value it already has is logged too.
        await RecordAsync(w, operatorName, now, OperatorActions.SetTitleData, null,
            before == null ? $"{key} set to \"{value}\"" : $"{key} changed from \"{before}\" to \"{value}\"");
        return true;
    }, ct);

    public async Task<List<(string PlayerId, ModerationMark Mark)>> GetHiddenPlayersAsync(CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        // Oldest first; the player id settles the order of players hidden in the same millisecond.
        await using var cmd = Command(c, "SELECT player_id, hidden_by, hidden_at FROM hidden_players ORDER BY hidden_at, player_id");
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var hidden = new List<(string, ModerationMark)>();
        while (await r.ReadAsync(ct)) hidden.Add((r.GetString(0), new ModerationMark(r.GetString(1), Time(r.GetInt64(2)))));
        return hidden;
    }

    /// <summary>
    /// Players without a name record, or without a reset, have no entry in the respective
    /// dictionary.
    /// </summary>
    public async Task<(Dictionary<string, string> Names, Dictionary<string, NameReset> Resets)> GetNamesAsync(IReadOnlyList<string> playerIds,
        string nameRecord, CancellationToken ct)
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var resets = new Dictionary<string, NameReset>(StringComparer.Ordinal);
        // An empty list would give "IN ()", which PostgreSQL rejects.
        if (playerIds.Count == 0) return (names, resets);
        var ids = new (string, object)[playerIds.Count + 1];
        for (var i = 0; i < playerIds.Count; i++) ids[i] = ("p" + i, playerIds[i]);
        ids[^1] = ("key", nameRecord);
        var list = string.Join(", ", ids[..^1].Select(p => "@" + p.Item1));
        await using var c = await OpenAsync(ct);
        await using (var cmd = Command(c, $"SELECT player_id, data_value FROM user_data WHERE data_key = @key AND player_id IN ({list})", ids))
        await using (var r = await cmd.ExecuteReaderAsync(ct))
            while (await r.ReadAsync(ct)) names[r.GetString(0)] = r.GetString(1);
        await using (var cmd = Command(c, $"SELECT player_id, previous_name, reset_to, reset_by, reset_at FROM name_resets WHERE player_id IN ({list})", ids[..^1]))
        await using (var r = await cmd.ExecuteReaderAsync(ct))
            while (await r.ReadAsync(ct))
                resets[r.GetString(0)] = new NameReset(r.GetString(1), r.GetString(2), new ModerationMark(r.GetString(3), Time(r.GetInt64(4))));
        return (names, resets);
    }

    public async Task<List<OperatorAction>> GetRecentActionsAsync(int count, CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        // Newest first; among actions of one millisecond the id decides, which RecordAsync builds
        // to sort by the order of recording.
        await using var cmd = Command(c,
            "SELECT done_at, operator_name, action, player_id, detail FROM operator_actions ORDER BY done_at DESC, id DESC LIMIT @count", ("count", count));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var actions = new List<OperatorAction>();
        // The player column is null for title data changes, and GetString cannot read a null, so
        // it is tested first.
        while (await r.ReadAsync(ct))
            actions.Add(new OperatorAction(Time(r.GetInt64(0)), r.GetString(1), r.GetString(2), r.IsDBNull(3) ? null : r.GetString(3), r.GetString(4)));
        return actions;
    }

    /// <remarks>
    /// The id is the time, then a count of this process's actions, then random digits (other
    /// processes record too), so the actions of one millisecond list in the order they were made here.
    /// </remarks>
    private static Task RecordAsync(SqlWrite w, string operatorName, long now, string action, string? playerId, string detail) => w.ExecuteAsync(
        "INSERT INTO operator_actions (id, done_at, operator_name, action, player_id, detail) VALUES (@id, @now, @by, @action, @player, @detail)",
        ("id", $"{now:x12}{Interlocked.Increment(ref _actionsRecorded):x16}{Convert.ToHexString(RandomNumberGenerator.GetBytes(4))}"),
        ("now", now), ("by", operatorName), ("action", action), ("player", (object?)playerId ?? DBNull.Value), ("detail", detail));

    private static DateTimeOffset Time(long unixMilliseconds) => DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds);
}
