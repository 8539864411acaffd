using System.Text.RegularExpressions;
using Desktop.EndToEnd.Support;

namespace Desktop.EndToEnd.Window;

/// <summary>The fighters' portraits, rendered from their figures when the window opens and shown where the tags were.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class PortraitWindowTests : IDisposable
{
    private static readonly string[] Fighters = ["FIghter01", "FIghter02", "FIghter03", "FIghter04", "FIghter05", "FIghter06"];

    private readonly string _dir = Directory.CreateTempSubdirectory("arena-e2e-portraits-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void All_six_portraits_are_drawn_from_their_figures_and_the_speech_window_shows_one()
    {
        TestDisplay.Require();
        var path = Path.Combine(_dir, "home.png");
        using var host = DesktopProcess.Start([.. FreePorts.Flags(), "--log", "--size", "1280x720", "--screenshot", path, "--frames", "240"]);
        Assert.Equal(0, host.WaitForExit());

        var seen = new Dictionary<string, (int Covered, int Colours)>();
        foreach (Match m in PortraitLine().Matches(host.Output))
            seen[m.Groups[1].Value] = (int.Parse(m.Groups[2].Value), int.Parse(m.Groups[4].Value));
        foreach (var fighter in Fighters)
        {
            Assert.True(seen.TryGetValue(fighter, out var p), $"No portrait of {fighter}: {host.Output}");
            // A head and shoulders fill a good share of the picture, lit and shaded in many tones; none is blank.
            Assert.True(p.Covered > 256 * 256 / 10, $"{fighter}'s portrait covers only {p.Covered} pixels.");
            Assert.True(p.Colours > 500, $"{fighter}'s portrait has only {p.Colours} colours.");
        }
        Assert.Equal(Fighters.Length, seen.Count);

        // A new player's home opens on Ed Field's speech: his portrait, not a tag on a flat disc, beside it.
        var image = PngImage.Load(path);
        var tones = new HashSet<(byte, byte, byte)>();
        for (var y = (int)(image.Height * 0.79f); y < image.Height * 0.95f; y++)
            for (var x = (int)(image.Width * 0.02f); x < image.Width * 0.12f; x++)
                tones.Add(image[x, y]);
        Assert.True(tones.Count > 1000, $"The speech window's portrait shows only {tones.Count} colours.");
    }

    [GeneratedRegex(@"Portrait (FIghter0\d): (\d+) of (\d+) pixels, (\d+) colours")]
    private static partial Regex PortraitLine();
}
