using Game.home;
using Platform.Backend.Service.Ledger;

namespace Server.Ledger;

/// <summary>The ledger as the game's hosts keep it (the server program, and the backend a desktop game hosts): the game's rate, by the game's rule.</summary>
public static class GameLedger
{
    public static LedgerOptions Options() => new()
    {
        RateStatistic = TitleManager.RATE_RANKING,
        Rule = new GameRateRule(),
        // The seam of the bot battles' check: the game's headless replay of a battle record goes
        // here once the game has one. Until then the backend answers a record "not now", and the
        // devices keep their records and send them again at each sign-in.
        RecordVerifier = null,
    };
}
