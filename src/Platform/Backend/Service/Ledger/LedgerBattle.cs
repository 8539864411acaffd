using Platform.Backend.Contracts;

namespace Platform.Backend.Service.Ledger;

/// <summary>A battle going into the ledger: its id (unique for good), what vouches for it, each player's result, and the facts.</summary>
internal sealed record LedgerBattle(string BattleId, LedgerSource Source, IReadOnlyList<(string PlayerId, BattleResult Result)> Players, BattleFacts Facts)
{
    /// <summary>A room's battle, named by the relay.</summary>
    public static string RoomBattleId(string relayBattleId) => "room:" + relayBattleId;

    /// <summary>A bot battle of a player, named by its verifier among that player's bot battles.</summary>
    public static string RecordBattleId(string playerId, string battleKey) => "bot:" + playerId + ":" + battleKey;
}
