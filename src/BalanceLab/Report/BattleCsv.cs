/*
 * Writes a run's battles to a text file: the header, then one line per record in the order the
 * caller's list has them. Write reads each record's setup for the fighters and levels, and Winner
 * reduces the result to the side that won.
 */
using System.Globalization;
using System.Text;
using BalanceLab.Battles;
using Game.battle;
using Game.data;

namespace BalanceLab.Report;

/// <summary>Every battle of a run as one line of CSV, in battle order.</summary>
public static class BattleCsv
{
    /// <summary>
    /// These names must stay in step, in number and order, with the values joined in Write; nothing
    /// checks one against the other.
    /// </summary>
    public const string Header = "battle,seed,row,row_level,column,column_level,result,winner,seconds,row_hp,row_hp_max,column_hp,column_hp_max,row_ground,column_ground";

    public static void Write(string path, IReadOnlyList<BattleRecord> records)
    {
        // Replaces a file already at the path and writes no byte order mark, so the first column
        // name starts at the first byte.
        using var writer = new StreamWriter(path, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        writer.WriteLine(Header);
        foreach (var r in records)
        {
            var s = r.Setup;
            // Fields are joined without quoting; the invariant culture keeps a decimal comma from
            // splitting 12.50 into two columns.
            writer.WriteLine(string.Join(',',
                s.Number.ToString(CultureInfo.InvariantCulture),
                s.Seed.ToString(CultureInfo.InvariantCulture),
                FighterRoster.ShortTag(s.Row),
                s.RowLevel.ToString(CultureInfo.InvariantCulture),
                FighterRoster.ShortTag(s.Column),
                s.ColumnLevel.ToString(CultureInfo.InvariantCulture),
                r.Result.ToString(),
                Winner(r.Result),
                r.Seconds.ToString("0.00", CultureInfo.InvariantCulture),
                r.RowHp.ToString(CultureInfo.InvariantCulture),
                r.RowHpMax.ToString(CultureInfo.InvariantCulture),
                r.ColumnHp.ToString(CultureInfo.InvariantCulture),
                r.ColumnHpMax.ToString(CultureInfo.InvariantCulture),
                r.RowGround.ToString("0.0", CultureInfo.InvariantCulture),
                r.ColumnGround.ToString("0.0", CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>
    /// "column" is what remains once a win and a draw are ruled out.
    /// </summary>
    private static string Winner(BUTTLE_RESULT result) =>
        BattleJudge.IsWin(result) ? "row" : BattleJudge.IsDraw(result) ? "none" : "column";
}
