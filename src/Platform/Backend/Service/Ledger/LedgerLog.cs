using Microsoft.Extensions.Logging;
using Platform.Backend.Contracts;

namespace Platform.Backend.Service.Ledger;

/// <summary>
/// The ledger's own log lines: battles refused, with whose and why. A refused battle changes
/// nothing, so this is its only trace. Never a ticket, a signature, a record's bytes or the key.
/// </summary>
internal sealed partial class LedgerLog(ILogger<LedgerLog> log)
{
    public void RecordRefused(string playerId, BattleClaim claim, string why) =>
        RecordRefused(log, playerId, claim.Result, claim.Player1Hp, claim.Player2Hp, claim.SecondsLeft, why);

    public void ReportRefused(string client, string why) => ReportRefused(log, client, why);

    [LoggerMessage(EventId = 10, Level = LogLevel.Warning,
        Message = "Battle record of player {PlayerId} refused (claimed {Result}, {Player1Hp}/{Player2Hp} hp, {SecondsLeft} s left): {Why}")]
    private static partial void RecordRefused(ILogger log, string playerId, BattleResult result, int player1Hp, int player2Hp, int secondsLeft, string why);

    [LoggerMessage(EventId = 11, Level = LogLevel.Warning, Message = "Room report from {Client} refused: {Why}")]
    private static partial void ReportRefused(ILogger log, string client, string why);
}
