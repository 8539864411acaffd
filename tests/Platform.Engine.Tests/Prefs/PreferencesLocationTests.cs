/*
 * Checks which profile names are accepted and where their stores are placed. The name becomes a
 * directory in the path, so validation and path building have to agree on every case.
 */
using Platform.Engine.Prefs;

namespace Platform.Engine.Tests.Prefs;

public sealed class PreferencesLocationTests
{
    /// <summary>
    /// The two long names are 32 and 33 characters, which pins the length limit from both sides.
    /// </summary>
    [Theory]
    [InlineData("default", true)]
    [InlineData("p2", true)]
    [InlineData("Player_Two-2", true)]
    [InlineData("abcdefghijklmnopqrstuvwxyz012345", true)]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456", false)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("/etc", false)]
    [InlineData("two words", false)]
    [InlineData("名前", false)]
    [InlineData("x.json", false)]
    public void Only_plain_short_names_are_profiles(string name, bool valid)
    {
        Assert.Equal(valid, PreferencesLocation.IsValidProfileName(name));
        if (valid) Assert.Equal(Path.Combine("/data", "profiles", name, "prefs.json"), PreferencesLocation.ForProfile(name, "/data"));
        else Assert.Throws<ArgumentException>(() => PreferencesLocation.ForProfile(name, "/data"));
    }

    [Fact]
    public void The_default_store_lives_in_the_users_data_directory()
    {
        // With no root given, the path starts at the user's data directory and gains an
        // application folder that an explicit root does not get.
        var path = PreferencesLocation.ForProfile(PreferencesLocation.DefaultProfile);
        Assert.Equal(Path.Combine(PreferencesLocation.UserDataDirectory(), "ArenaFighters", "profiles", "default", "prefs.json"), path);
        Assert.True(Path.IsPathRooted(path));
    }
}
