/*
 * Pins down what saved games rely on: the stored names of the keys, the defaults of an empty
 * store, and the limits put on a damaged selection or level. The limits act on reading, so the
 * tests write the raw number with SetInt and compare what ReadSetChar or ReadCharLV returns. Each
 * test case has its own in-memory store.
 */
using Game.data;
using Platform.Engine.Prefs;

namespace Game.Tests.data;

public class SaveKeysTests
{
    [Fact]
    public void Fresh_store_reads_the_defaults()
    {
        var prefs = new MemoryPreferences();
        Assert.Equal("No Name", prefs.GetString(SaveKeys.Name, SaveKeys.Name_DEFAULT));
        Assert.Equal(8f, prefs.GetFloat(SaveKeys.CAM, SaveKeys.CAM_DEFAULT));
        Assert.Equal(0.85f, prefs.GetFloat(SaveKeys.PIX, SaveKeys.PIX_DEFAULT));
        Assert.Equal(1, prefs.GetInt(SaveKeys.BIVE, SaveKeys.BIVE_DEFAULT));
        Assert.Equal(0, SaveKeys.ReadSetChar(prefs));
        // The six fighters have indexes 0 to 5, and one without a stored level reads as level 1.
        for (var f = 0; f < 6; f++) Assert.Equal(1, SaveKeys.ReadCharLV(prefs, f));
    }

    /// <summary>Every key the device keeps, beside the name it is stored under: a renamed key loses the saves made with it.</summary>
    public static TheoryData<string, string> StoredKeys() => new()
    {
        { SaveKeys.LANG, "LANG" }, { SaveKeys.BGM, "BGM" }, { SaveKeys.SE, "SE" }, { SaveKeys.PIX, "PIX" },
        { SaveKeys.CAM, "CAM" }, { SaveKeys.BIVE, "BIVE" },
        { SaveKeys.CUSTOM_ID_SAVE_KEY, "CUSTOM_ID_SAVE_KEY" }, { SaveKeys.Name, "Name" }, { SaveKeys.NameSet, "NameSet" },
        { SaveKeys.Tutorial, "Tutorial" }, { SaveKeys.Review, "Review" },
        { SaveKeys.Gold, "Gold" }, { SaveKeys.Dia, "Dia" }, { SaveKeys.SetChar, "SetChar" },
        { SaveKeys.CharLV(0), "CharLV0" }, { SaveKeys.CharLV(1), "CharLV1" }, { SaveKeys.CharLV(2), "CharLV2" },
        { SaveKeys.CharLV(3), "CharLV3" }, { SaveKeys.CharLV(4), "CharLV4" }, { SaveKeys.CharLV(5), "CharLV5" },
        { SaveKeys.Fighter(1), "Fighter1" }, { SaveKeys.Fighter(2), "Fighter2" }, { SaveKeys.Fighter(3), "Fighter3" },
        { SaveKeys.Fighter(4), "Fighter4" }, { SaveKeys.Fighter(5), "Fighter5" },
        { SaveKeys.Rate, "Rate" }, { SaveKeys.Rank, "Rank" }, { SaveKeys.RankExp, "RankExp" }, { SaveKeys.RankUp, "RankUp" },
        { SaveKeys.PlayNum, "PlayNum" }, { SaveKeys.Win, "Win" }, { SaveKeys.WinCnt, "WinCnt" }, { SaveKeys.LoseCnt, "LoseCnt" },
        { SaveKeys.DrawCnt, "DrawCnt" }, { SaveKeys.BattleAdCnt, "BattleAdCnt" }, { SaveKeys.PendingRecords, "PendingRecords" },
    };

    /// <summary>
    /// Each row runs as a case of its own, with the literal as the expected value. Renaming a
    /// constant in code is harmless, but changing its string fails here. A new key needs its row
    /// added by hand.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredKeys))]
    public void Every_value_is_stored_under_its_own_key(string key, string stored) => Assert.Equal(stored, key);

    /// <summary>
    /// The valid selections are 0 to 5: 7 comes down to 5, -1 goes up to 0, and 3 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(7, 5)]
    [InlineData(-1, 0)]
    [InlineData(3, 3)]
    public void Damaged_selected_fighter_is_held_to_the_roster(int stored, int read)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(SaveKeys.SetChar, stored);
        Assert.Equal(read, SaveKeys.ReadSetChar(prefs));
    }

    /// <summary>
    /// Both limits are inclusive: 0 becomes 1 and 12 becomes 9, while 9 itself is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(12, 9)]
    [InlineData(9, 9)]
    [InlineData(4, 4)]
    public void Damaged_level_is_held_to_one_through_nine(int stored, int read)
    {
        var prefs = new MemoryPreferences();
        // The level has one key per fighter, so the same index must be used to write and to read.
        prefs.SetInt(SaveKeys.CharLV(2), stored);
        Assert.Equal(read, SaveKeys.ReadCharLV(prefs, 2));
    }
}
