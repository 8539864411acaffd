/*
 * Checks the fighter parameter table against literal rows, its shape and its bounds-guarded
 * reader. The table is read straight from a newly constructed CharcterParametarManager, with no
 * world or scene behind it. Rows are indexed by the fighter's enum value and columns by level
 * minus one, so the levels 1 to 9 of the first test become 0 to 8 in the others.
 */
using Game.data;

namespace Game.Tests.data;

public class CharcterParametarManagerTests
{
    private readonly CharcterParametarManager _table = new();

    [Theory]
    [InlineData(FITERS_TYPE.EDO_FIELD_01, 1, 150, 3, 12, 12)]
    [InlineData(FITERS_TYPE.EDO_FIELD_01, 9, 180, 5, 14, 14)]
    [InlineData(FITERS_TYPE.EMPORIO_02, 1, 160, 3, 13, 12)]
    [InlineData(FITERS_TYPE.EMPORIO_02, 8, 160, 3, 18, 12)]
    [InlineData(FITERS_TYPE.EMPORIO_02, 9, 160, 3, 20, 12)]
    [InlineData(FITERS_TYPE.SCOTCH_03, 2, 150, 5, 12, 12)]
    [InlineData(FITERS_TYPE.SCOTCH_03, 9, 200, 7, 12, 12)]
    [InlineData(FITERS_TYPE.ABA_04, 5, 150, 4, 10, 15)]
    [InlineData(FITERS_TYPE.ABA_04, 9, 170, 4, 11, 16)]
    [InlineData(FITERS_TYPE.ALFREDO_05, 4, 160, 4, 13, 12)]
    [InlineData(FITERS_TYPE.SILVA_06, 7, 160, 4, 11, 15)]
    [InlineData(FITERS_TYPE.SILVA_06, 9, 170, 4, 11, 16)]
    public void Level_reads_its_row(FITERS_TYPE fighter, int level, int hp, int vit, int atk, int spd)
    {
        Assert.Equal(new ST_CHAR_PRAM(hp, vit, atk, spd), _table.m_CharPrm[(int)fighter, level - 1]);
    }

    [Fact]
    public void Table_has_six_fighters_of_nine_levels_and_the_paired_columns_agree()
    {
        Assert.Equal(6, _table.m_CharPrm.GetLength(0));
        Assert.Equal(9, _table.m_CharPrm.GetLength(1));
        for (var lv = 0; lv < 9; lv++)
        {
            // Rows 0 and 4 must match at all nine levels, as must rows 3 and 5, so a balance
            // change to one fighter of a pair has to be made to the other too.
            Assert.Equal(_table.m_CharPrm[0, lv], _table.m_CharPrm[4, lv]);
            Assert.Equal(_table.m_CharPrm[3, lv], _table.m_CharPrm[5, lv]);
        }
        // Growth follows the type: the offense fighter gains only attack, the defence fighter hit points and defence.
        Assert.Equal(13, _table.m_CharPrm[1, 0].ATK);
        Assert.All(Enumerable.Range(0, 9), lv => Assert.Equal(160, _table.m_CharPrm[1, lv].HP));
        Assert.All(Enumerable.Range(0, 9), lv => Assert.Equal(12, _table.m_CharPrm[2, lv].ATK));
    }

    /// <summary>
    /// Fighter and level index are clamped separately, to 0..5 and 0..8: (7, 12) reads the last
    /// cell (5, 8), and (-3, -1) the first.
    /// </summary>
    [Theory]
    [InlineData(-3, -1, 0, 0)]
    [InlineData(7, 12, 5, 8)]
    [InlineData(2, 4, 2, 4)]
    public void Guarded_reader_holds_indexes_to_the_table(int fighter, int lvIndex, int expectFighter, int expectLv)
    {
        Assert.Equal(_table.m_CharPrm[expectFighter, expectLv], _table.PUB_GetCharPrm(fighter, lvIndex));
    }
}
