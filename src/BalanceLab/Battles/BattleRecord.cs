using Game.data;

namespace BalanceLab.Battles;

/// <summary>How one battle went: its result seen from the row fighter, its length and the hit points each side kept.</summary>
public readonly record struct BattleRecord(BattleSetup Setup, BUTTLE_RESULT Result, float Seconds, int RowHp, int RowHpMax, int ColumnHp, int ColumnHpMax);
