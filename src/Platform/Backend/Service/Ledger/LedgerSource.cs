namespace Platform.Backend.Service.Ledger;

/// <summary>What vouches for a battle in the ledger.</summary>
internal enum LedgerSource
{
    /// <summary>The relay's signed report of an online room.</summary>
    RoomReport = 0,

    /// <summary>A bot battle's record, replayed to its claim.</summary>
    BattleRecord = 1,
}
