using Platform.Engine.Core;

namespace Game.data;

/// <summary>
/// Holds the balance table: hit points, defence, attack and speed of every fighter at every level.
/// Filled once here and only read afterwards.
/// </summary>
public sealed class CharcterParametarManager : Component
{
    public const int LEVEL_MIN = 1;
    public const int LEVEL_MAX = 9;

    /// <summary>[fighter, level index]; the level index is the level minus 1.</summary>
    public readonly ST_CHAR_PRAM[,] m_CharPrm;

    public CharcterParametarManager()
    {
        m_CharPrm = new ST_CHAR_PRAM[(int)FITERS_TYPE.NUM, LEVEL_MAX];
        // One line per level: EDO, EMP, SCO, ABA, ALF, SIL, each HP / VIT / ATK / SPD.
        int[,] rows =
        {
            { 150, 3, 12, 12, 160, 3, 13, 12, 150, 4, 12, 12, 150, 3, 10, 12, 150, 3, 12, 12, 150, 3, 10, 12 },
            { 160, 3, 12, 12, 160, 3, 14, 12, 150, 5, 12, 12, 150, 3, 10, 13, 160, 3, 12, 12, 150, 3, 10, 13 },
            { 160, 4, 12, 12, 160, 3, 15, 12, 160, 5, 12, 12, 150, 3, 10, 14, 160, 4, 12, 12, 150, 3, 10, 14 },
            { 160, 4, 13, 12, 160, 3, 15, 12, 160, 6, 12, 12, 150, 3, 10, 15, 160, 4, 13, 12, 150, 3, 10, 15 },
            { 160, 4, 13, 13, 160, 3, 16, 12, 170, 6, 12, 12, 150, 4, 10, 15, 160, 4, 13, 13, 150, 4, 10, 15 },
            { 170, 4, 13, 13, 160, 3, 17, 12, 180, 6, 12, 12, 150, 4, 10, 15, 170, 4, 13, 13, 150, 4, 10, 15 },
            { 170, 5, 13, 13, 160, 3, 17, 12, 180, 7, 12, 12, 160, 4, 11, 15, 170, 5, 13, 13, 160, 4, 11, 15 },
            { 170, 5, 14, 13, 160, 3, 18, 12, 190, 7, 12, 12, 160, 4, 11, 16, 170, 5, 14, 13, 160, 4, 11, 16 },
            { 180, 5, 14, 14, 160, 3, 20, 12, 200, 7, 12, 12, 170, 4, 11, 16, 180, 5, 14, 14, 170, 4, 11, 16 },
        };
        for (var lv = 0; lv < LEVEL_MAX; lv++)
            for (var f = 0; f < (int)FITERS_TYPE.NUM; f++)
                m_CharPrm[f, lv] = new ST_CHAR_PRAM(rows[lv, f * 4], rows[lv, f * 4 + 1], rows[lv, f * 4 + 2], rows[lv, f * 4 + 3]);
    }

    /// <summary>
    /// The row of a fighter at a level index. Indexes come from the preferences store and from the
    /// peer, so they are held to the table (fighter 0..5, level index 0..8) instead of trusted.
    /// </summary>
    public ST_CHAR_PRAM PUB_GetCharPrm(int fighter, int lvIndex) =>
        m_CharPrm[Math.Clamp(fighter, 0, m_CharPrm.GetLength(0) - 1), Math.Clamp(lvIndex, 0, m_CharPrm.GetLength(1) - 1)];

    public ST_CHAR_PRAM PUB_GetCharPrm(FITERS_TYPE fighter, int lvIndex) => PUB_GetCharPrm((int)fighter, lvIndex);
}
