using Server.Operator.Ledger;

namespace Server.Operator.Api;

/// <summary>The results ledger's last battles, and whether a ledger is kept at all.</summary>
public sealed record BattlesView(bool Kept, List<LedgerBattle> Battles);
