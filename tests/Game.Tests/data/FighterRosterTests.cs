/*
 * Pins the texts FighterRoster returns for the six playable fighters: short tag, asset name, and
 * the name and type label in English and Japanese.
 */
using Game.data;

namespace Game.Tests.data;

public class FighterRosterTests
{
    /// <summary>
    /// The comparison is exact and case-sensitive, so spellings such as "FIghter01" and "Balanc"
    /// are part of what is checked. Arena passes AssetName to World.Spawn, so an asset name changed
    /// on one side only would no longer match the registered prefab.
    /// </summary>
    [Theory]
    [InlineData(FITERS_TYPE.EDO_FIELD_01, "EDO", "FIghter01", "Ed Field", "Balanc", "エド・フィールド", "バランス型")]
    [InlineData(FITERS_TYPE.EMPORIO_02, "EMP", "FIghter02", "Emporio", "Offense", "エンポリオ", "攻撃型")]
    [InlineData(FITERS_TYPE.SCOTCH_03, "SCO", "FIghter03", "Scotch", "Defense", "スコッチ", "防御型")]
    [InlineData(FITERS_TYPE.ABA_04, "ABA", "FIghter04", "Aba", "Speed", "アバ", "速度型")]
    [InlineData(FITERS_TYPE.ALFREDO_05, "ALF", "FIghter05", "Alfredo", "Balanc", "アルフレッド", "バランス型")]
    [InlineData(FITERS_TYPE.SILVA_06, "SIL", "FIghter06", "Kok Silva", "Speed", "コック・シルバ", "速度型")]
    public void Roster_entry(FITERS_TYPE f, string tag, string asset, string en, string typeEn, string jp, string typeJp)
    {
        Assert.Equal(tag, FighterRoster.ShortTag(f));
        Assert.Equal(asset, FighterRoster.AssetName(f));
        Assert.Equal(en, FighterRoster.Name(LANGUAGE_TYPE.EN, f));
        Assert.Equal(typeEn, FighterRoster.TypeLabel(LANGUAGE_TYPE.EN, f));
        Assert.Equal(jp, FighterRoster.Name(LANGUAGE_TYPE.JP, f));
        Assert.Equal(typeJp, FighterRoster.TypeLabel(LANGUAGE_TYPE.JP, f));
    }
}
