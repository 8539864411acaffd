namespace Platform.Backend.Service.Ledger;

/// <summary>What the bonuses of a battle's result depend on, as the ledger keeps it.</summary>
/// <param name="WinnerHp">The winner's hit points at the end; 0 when nobody won.</param>
/// <param name="WinnerMaxHp">The winner's full hit points; 0 when nobody won.</param>
/// <param name="FightSeconds">Whole seconds from the fight's start to its end.</param>
public readonly record struct BattleFacts(int WinnerHp, int WinnerMaxHp, int FightSeconds);
