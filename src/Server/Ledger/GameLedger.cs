using Game.home;
using Platform.Backend.Service.Ledger;

namespace Server.Ledger;

/// <summary>
/// The ledger as the game's hosts keep it (the server program, and the backend a desktop game
/// hosts): the game's rate, by the game's rule, with bot battles proved by the game's replay.
/// </summary>
public static class GameLedger
{
    public static LedgerOptions Options() => new()
    {
        RateStatistic = TitleManager.RATE_RANKING,
        Rule = new GameRateRule(),
        RecordVerifier = new ReplayRecordVerifier(),
    };
}
