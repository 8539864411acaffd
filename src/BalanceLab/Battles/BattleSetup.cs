using Game.data;

namespace BalanceLab.Battles;

/// <summary>One battle to fight: its number in the run, the two fighters with their levels (1 to 9), and its seed.</summary>
/// <param name="Row">The fighter in the first slot, the row of the table.</param>
/// <param name="Column">The fighter in the second slot, the column of the table.</param>
public readonly record struct BattleSetup(int Number, FITERS_TYPE Row, int RowLevel, FITERS_TYPE Column, int ColumnLevel, int Seed);
