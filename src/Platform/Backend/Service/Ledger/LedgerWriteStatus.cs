namespace Platform.Backend.Service.Ledger;

internal enum LedgerWriteStatus
{
    /// <summary>The battle is in the ledger now and its players' rates are changed.</summary>
    Counted,

    /// <summary>The battle was in the ledger already: nothing changed.</summary>
    AlreadyCounted,

    /// <summary>A player the battle names has no account: nothing was stored.</summary>
    UnknownPlayer,
}
