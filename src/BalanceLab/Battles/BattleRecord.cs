using Game.data;

namespace BalanceLab.Battles;

/// <summary>
/// How one battle went: its result seen from the row fighter, its length, the hit points each
/// side kept, and the ground each side covered by its own moves (walks, steps, rolls, dashes;
/// not where a blow threw it), in units.
/// </summary>
public readonly record struct BattleRecord(BattleSetup Setup, BUTTLE_RESULT Result, float Seconds, int RowHp, int RowHpMax, int ColumnHp, int ColumnHpMax,
    float RowGround, float ColumnGround);
