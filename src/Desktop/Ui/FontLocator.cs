using System.Diagnostics;

namespace Desktop.Ui;

/// <summary>
/// Finds the UI fonts: the one the build placed next to the program; else, through fontconfig, a
/// system font with both Latin and Japanese glyphs, or a Latin font and a Japanese one together;
/// else none (raylib's built-in font, ASCII only).
/// </summary>
public static class FontLocator
{
    public const string BundledPath = "fonts/UiFont.ttf";

    /// <summary>The font files to use, first choice first, and where they came from; none means raylib's built-in font.</summary>
    public static (IReadOnlyList<string> Paths, string Source) Find(string baseDirectory)
    {
        var bundled = Path.Combine(baseDirectory, BundledPath);
        if (File.Exists(bundled)) return ([bundled], "bundled");
        // 'A' and 日: one font for both scripts is best.
        if (FirstLoadable(FontConfig("fc-list", ":charset=41 65e5", "file")) is { } both) return ([both], "fontconfig");
        var fonts = new List<string>(2);
        if (FirstLoadable(FontConfig("fc-match", "-f", "%{file}\n", "sans-serif:charset=41")) is { } latin) fonts.Add(latin);
        if (FirstLoadable(FontConfig("fc-list", ":lang=ja", "file")) is { } japanese) fonts.Add(japanese);
        return (fonts, fonts.Count > 0 ? "fontconfig" : "built-in");
    }

    /// <summary>The first TrueType or OpenType file a fontconfig listing names (raylib reads neither collections nor web fonts).</summary>
    public static string? FirstLoadable(string listing)
    {
        foreach (var raw in listing.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var line = raw.TrimEnd(':');
            if ((line.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || line.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                && File.Exists(line))
                return line;
        }
        return null;
    }

    private static string FontConfig(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info);
            if (p == null) return "";
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return "";
            }
            return output.Result;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return ""; // no fontconfig on this system
        }
    }
}
