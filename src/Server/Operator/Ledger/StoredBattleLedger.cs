/*
 * Turns the backend's stored ledger entries into rows for the operator's page: RecentAsync fetches
 * them, Listed flattens each one, and Words phrases each player's result.
 */
using Platform.Backend.Contracts;
using Platform.Backend.Service.Ledger;
using Platform.Backend.Service.Moderation;

namespace Server.Operator.Ledger;

/// <summary>The ledger this process's backend keeps, read from its store, with each player's name as the game records it.</summary>
public sealed class StoredBattleLedger(BackendModeration backend, string nameRecord) : IBattleLedgerView
{
    public bool Kept => true;

    /// <summary>
    /// ConvertAll keeps the backend's order, so newest first rests on its query.
    /// </summary>
    public async Task<List<LedgerBattle>> RecentAsync(int count, CancellationToken ct) =>
        (await backend.RecentBattlesAsync(count, nameRecord, ct)).ConvertAll(Listed);

    /// <summary>
    /// WinnerMaxHp of 0 means no winner's bar was recorded: ReplayRecordVerifier gives 0/0 unless
    /// the player won, so a 42-second loss to the bot reads "no winner, 42 s".
    /// </summary>
    private static LedgerBattle Listed(LedgerEntry b) => new(b.BattleId, b.Source == LedgerSource.RoomReport ? "room" : "bot record", b.RecordedAt,
        b.Players.ConvertAll(p => new LedgerBattlePlayer(p.PlayerId, p.Name, Words(p.Result), p.RateBefore, p.RateAfter)),
        (b.Facts.WinnerMaxHp > 0 ? $"winner at {b.Facts.WinnerHp}/{b.Facts.WinnerMaxHp} hp" : "no winner") + $", {b.Facts.FightSeconds} s",
        b.Dispute != null, b.Dispute);

    /// <summary>
    /// A result without a case shows its enum name instead of throwing.
    /// </summary>
    private static string Words(BattleResult result) => result switch
    {
        BattleResult.Win => "win",
        BattleResult.Lose => "loss",
        BattleResult.TimeUp => "time up",
        BattleResult.Brake => "win, the opponent left",
        BattleResult.Retire => "retired",
        BattleResult.Draw => "draw",
        _ => result.ToString(),
    };
}
