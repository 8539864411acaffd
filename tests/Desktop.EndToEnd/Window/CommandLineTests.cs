/*
 * Starts the host with arguments it must answer by itself, then checks its exit code and a piece
 * of its output. Both tests run it with the display variables nulled, so they need no X server and
 * stay outside the window collection.
 */
using Desktop.EndToEnd.Support;

namespace Desktop.EndToEnd.Window;

/// <summary>What the host answers before any window opens.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Covers X11 and Wayland alike, since a desktop session may offer either one.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// Code 0 is for help, 2 for refused arguments and 3 for the missing display. A bad argument
    /// expecting 2 rather than 3 also shows that arguments are checked before a display is sought.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 3, "No display found")]
    [InlineData(new[] { "--help" }, 0, "--screenshot FILE")]
    [InlineData(new[] { "--report-allocations" }, 2, "--report-allocations needs --frames N")]
    [InlineData(new[] { "--measure", "soon" }, 2, "--measure must be a number of seconds")]
    [InlineData(new[] { "--bogus" }, 2, "Unknown option --bogus")]
    [InlineData(new[] { "--size", "huge" }, 2, "--size must be WIDTHxHEIGHT")]
    [InlineData(new[] { "--screenshot", "a.png" }, 2, "--screenshot needs --frames N")]
    [InlineData(new[] { "--profile", "../other" }, 2, "is not a valid profile name")]
    [InlineData(new[] { "--scene", "Nowhere" }, 2, "No scene named \"Nowhere\". Scenes: Title, Training, Main, Showcase")]
    [InlineData(new[] { "--replay", "/nowhere/battle.afrec" }, 2, "There is no battle record at /nowhere/battle.afrec")]
    [InlineData(new[] { "--replay", "last" }, 2, "No battle is recorded yet")]
    [InlineData(new[] { "--replay", "last", "--scene", "Main" }, 2, "--replay shows its own scene")]
    public void Answers_without_opening_a_window(string[] args, int exitCode, string message)
    {
        using var host = DesktopProcess.Start(args, NoDisplay);
        Assert.Equal(exitCode, host.WaitForExit());
        Assert.Contains(message, host.Output);
    }

    [Fact]
    public void A_file_that_is_no_battle_record_is_refused_with_the_reason_and_no_window()
    {
        var file = Path.GetTempFileName();
        try
        {
            // The file exists, so the refusal has to come from its contents and not from the
            // missing-path answer.
            File.WriteAllText(file, "a shopping list");
            // Declared inside the try, so the host is disposed before the file is deleted.
            using var host = DesktopProcess.Start(["--replay", file], NoDisplay);
            Assert.Equal(2, host.WaitForExit());
            Assert.Contains("The file is not a battle record.", host.Output);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
