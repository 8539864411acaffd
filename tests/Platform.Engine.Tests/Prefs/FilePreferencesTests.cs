/*
 * Exercises a preference store kept in a JSON file: round trips of values, held writes, file
 * permissions, recovery from damaged or leftover files, and saves that fail. Tests often write
 * through one FilePreferences and read through another opened on the same path, because a fresh
 * instance knows only what reached the disk. The log feeds an in-memory sink, which lets a test
 * demand silence or one specific message. Loading happens in the constructor, so a file must be
 * prepared before the store is opened on it.
 */
using Platform.Engine.Logging;
using Platform.Engine.Prefs;

namespace Platform.Engine.Tests.Prefs;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EngineLog _log = new();
    private readonly MemoryLogSink _lines = new();

    /// <summary>
    /// The sink is attached before a test opens a store, so messages logged while loading are
    /// captured too.
    /// </summary>
    public FilePreferencesTests() => _log.AddSink(_lines);

    private string StorePath => _folder.File("prefs.json");

    private FilePreferences Open() => new(StorePath, _log);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_of_every_type_survive_reopening()
    {
        int[] ints = { int.MinValue, -5, 0, 1, int.MaxValue };
        // NaN and the infinities have no JSON number form, so they check that the store has some
        // other way to write them. Assert.Equal treats NaN as equal to NaN, which lets one loop
        // cover them all.
        float[] floats = { 0.85f, 8f, -0.5f, float.Epsilon, float.MaxValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        string[] strings = { "", "No Name", "名前 \"quoted\"\n<color=#FF0000>x</color>" };
        var prefs = Open();
        for (var i = 0; i < ints.Length; i++) prefs.SetInt("I" + i, ints[i]);
        for (var i = 0; i < floats.Length; i++) prefs.SetFloat("F" + i, floats[i]);
        for (var i = 0; i < strings.Length; i++) prefs.SetString("S" + i, strings[i]);
        prefs.SetBool("True", true);
        prefs.SetBool("False", false);

        var again = Open();
        // The fallbacks 42, 42f and "default" are not among the stored values, so a lost key fails
        // here instead of passing through its default.
        for (var i = 0; i < ints.Length; i++) Assert.Equal(ints[i], again.GetInt("I" + i, 42));
        for (var i = 0; i < floats.Length; i++) Assert.Equal(floats[i], again.GetFloat("F" + i, 42f));
        for (var i = 0; i < strings.Length; i++) Assert.Equal(strings[i], again.GetString("S" + i, "default"));
        Assert.True(again.GetBool("True"));
        // The fallback is the opposite of the stored value, so only a value really read from the
        // file can give false.
        Assert.False(again.GetBool("False", true));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void Held_writes_reach_the_file_together_when_the_outermost_hold_ends()
    {
        var prefs = Open();
        prefs.SetInt("Rate", 10);
        prefs.BeginWrites();
        prefs.SetInt("Rate", 25);
        prefs.BeginWrites();
        prefs.SetInt("Gold", 300);
        // Closes only the inner hold: two were begun, one remains, and nothing may reach the file
        // yet.
        prefs.EndWrites();
        // Held: the writer reads its new values, the file still holds the old ones.
        Assert.Equal(25, prefs.GetInt("Rate"));
        Assert.Equal(10, Open().GetInt("Rate"));
        Assert.False(Open().HasKey("Gold"));
        prefs.EndWrites();
        var reopened = Open();
        Assert.Equal(25, reopened.GetInt("Rate"));
        Assert.Equal(300, reopened.GetInt("Gold"));
        // Both holds are already closed, so a third end has no matching begin and must throw
        // rather than take the count below zero.
        Assert.Throws<InvalidOperationException>(prefs.EndWrites);
    }

    [Fact]
    public void The_store_and_its_new_folder_are_readable_by_their_user_only_even_over_an_older_open_file()
    {
        // Unix file modes are not supported on Windows, where the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var path = _folder.File("profile/prefs.json");
        new FilePreferences(path, _log).SetString("CUSTOM_ID_SAVE_KEY", "a");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        // A directory needs the execute bit to be entered, hence 0700 here against 0600 for the
        // file.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
            File.GetUnixFileMode(Path.GetDirectoryName(path)!));

        // A file an older build left readable by all is replaced by a private one at the next write.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // A value different from the stored "a" makes this call a real change that has to be
        // saved.
        new FilePreferences(path, _log).SetString("CUSTOM_ID_SAVE_KEY", "b");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void Absent_keys_answer_the_default_and_nothing_is_written_until_a_write()
    {
        var prefs = Open();
        Assert.Equal("No Name", prefs.GetString("Name", "No Name"));
        Assert.Equal(8f, prefs.GetFloat("CAM", 8f));
        Assert.Equal(1, prefs.GetInt("CharLV0", 1));
        Assert.False(prefs.HasKey("Name"));
        // Neither opening the store nor reading absent keys may create the file.
        Assert.False(File.Exists(StorePath));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    [InlineData("bool")]
    public void Reading_a_key_of_another_type_answers_the_default(string storedType)
    {
        var prefs = Open();
        switch (storedType)
        {
            case "int": prefs.SetInt("K", 3); break;
            case "float": prefs.SetFloat("K", 3f); break;
            case "string": prefs.SetString("K", "3"); break;
            default: prefs.SetBool("K", true); break;
        }
        // The same checks run on the writing instance and on a reopened one, so the type must be
        // kept in memory and in the file alike.
        foreach (var p in new[] { prefs, Open() })
        {
            Assert.True(p.HasKey("K"));
            // Values are not converted between types: a stored int 3 read as a float answers -1,
            // not 3. The getter that matches the stored type is left out, since it would return
            // the real value.
            if (storedType != "int") Assert.Equal(-1, p.GetInt("K", -1));
            if (storedType != "float") Assert.Equal(-1f, p.GetFloat("K", -1f));
            if (storedType != "string") Assert.Equal("d", p.GetString("K", "d"));
            if (storedType != "bool") Assert.False(p.GetBool("K", false));
        }
    }

    [Fact]
    public void A_write_takes_effect_at_once_and_a_deleted_key_stays_deleted()
    {
        var prefs = Open();
        prefs.SetInt("Gold", 100);
        prefs.SetInt("Gold", 250);
        prefs.SetInt("Dia", 3);
        Assert.Equal(250, prefs.GetInt("Gold"));
        prefs.DeleteKey("Dia");
        Assert.False(prefs.HasKey("Dia"));

        // Reopening shows that the deletion was saved and not just applied in memory.
        var again = Open();
        Assert.Equal(250, again.GetInt("Gold"));
        Assert.False(again.HasKey("Dia"));
    }

    /// <summary>
    /// The cases are of two kinds: text that is not complete JSON (empty, unclosed braces, control
    /// characters) and complete JSON of the wrong shape (an array, null, a number in place of the
    /// values).
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{\"version\": 1, \"values\": 5}")]
    [InlineData("{\"version\": 1, \"values\": {\"Gold\": {\"type\": \"int\", \"value\": 1}")]
    [InlineData("\u0000\u0001\u00ff garbage")]
    public void A_corrupt_file_is_moved_aside_and_defaults_are_used(string contents)
    {
        File.WriteAllText(StorePath, contents);

        var prefs = Open();

        Assert.Equal(7, prefs.GetInt("Gold", 7));
        Assert.False(File.Exists(StorePath));
        Assert.Equal(contents, File.ReadAllText(StorePath + ".corrupt-1"));
        // Assert.Single also fails on a second message, so one corrupt file must give exactly one
        // warning.
        var line = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("moved it to " + StorePath + ".corrupt-1", line.Message);

        // The store stays usable after the move: the next write creates a new file at the original
        // path.
        prefs.SetInt("Gold", 9);
        Assert.Equal(9, Open().GetInt("Gold"));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_set_aside()
    {
        File.WriteAllText(StorePath, "first");
        // The instance is discarded because opening alone moves the file aside, which frees the
        // path for the second one.
        Open();
        File.WriteAllText(StorePath, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(StorePath + ".corrupt-1"));
        Assert.Equal("second", File.ReadAllText(StorePath + ".corrupt-2"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_does_not_disturb_the_store()
    {
        Open().SetInt("Rate", 40);
        // This JSON is cut off, so loading it in place of the real file would lose the 40 and log
        // a warning.
        File.WriteAllText(StorePath + ".tmp", "{\"version\": 1, \"val");

        var prefs = Open();
        // Removed at the load, before any write.
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Equal(40, prefs.GetInt("Rate"));
        prefs.SetInt("Rate", 45);

        Assert.Equal(45, Open().GetInt("Rate"));
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void Entries_it_does_not_understand_are_tolerated_and_kept()
    {
        // Unlike the corrupt cases, this file has a usable overall shape. An unknown version, an
        // extra property, odd entries and the trailing comma after "Bare" must not cause it to be
        // set aside.
        File.WriteAllText(StorePath, """
            {
              "version": 7,
              "written-by": "a later build",
              "values": {
                "Gold": { "type": "int", "value": 120 },
                "Spot": { "type": "vector", "value": [1, 2, 3] },
                "Odd": { "type": "int", "value": "not a number" },
                "Bare": 5,
              }
            }
            """);

        var prefs = Open();
        Assert.Equal(120, prefs.GetInt("Gold"));
        // An entry of unknown type counts as absent to callers, although its text has to survive
        // the next save.
        Assert.False(prefs.HasKey("Spot"));
        Assert.Equal(-1, prefs.GetInt("Odd", -1));
        prefs.SetInt("Gold", 121);
        // Writing to a key whose stored value could not be read replaces that entry with a valid
        // one.
        prefs.SetInt("Odd", 4);

        // The file has been rewritten by now, so finding these fragments proves that the save
        // carried the unknown entries over.
        var text = File.ReadAllText(StorePath);
        Assert.Contains("\"vector\"", text);
        Assert.Contains("\"Bare\": 5", text);
        var again = Open();
        Assert.Equal(121, again.GetInt("Gold"));
        Assert.Equal(4, again.GetInt("Odd"));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_write_that_cannot_be_saved_is_reported_not_thrown()
    {
        // A file where the store's folder should be makes every save fail, even for root.
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "");
        var prefs = new FilePreferences(Path.Combine(blocker, "prefs.json"), _log);

        prefs.SetInt("Gold", 5);

        // The new value stays in memory although saving failed, so the running program still sees
        // 5.
        Assert.Equal(5, prefs.GetInt("Gold"));
        Assert.NotNull(prefs.LastWriteError);
        Assert.Equal(LogLevel.Error, Assert.Single(_lines.Lines).Level);

        // Writing the same value again retries rather than being skipped as unchanged.
        prefs.SetInt("Gold", 5);
        // One error line per failed attempt: the count goes from 1 to 2 only if the second call
        // tried to save again.
        Assert.Equal(2, _lines.Lines.Count);
    }
}
