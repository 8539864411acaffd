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
        for (var f = 0; f < 6; f++) Assert.Equal(1, SaveKeys.ReadCharLV(prefs, f));
    }

    [Fact]
    public void Per_fighter_keys_carry_the_number_in_decimal()
    {
        Assert.Equal("CharLV0", SaveKeys.CharLV(0));
        Assert.Equal("CharLV5", SaveKeys.CharLV(5));
        Assert.Equal("Fighter1", SaveKeys.Fighter(1));
        Assert.Equal("Fighter5", SaveKeys.Fighter(5));
    }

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

    [Theory]
    [InlineData(0, 1)]
    [InlineData(12, 9)]
    [InlineData(9, 9)]
    [InlineData(4, 4)]
    public void Damaged_level_is_held_to_one_through_nine(int stored, int read)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(SaveKeys.CharLV(2), stored);
        Assert.Equal(read, SaveKeys.ReadCharLV(prefs, 2));
    }
}
