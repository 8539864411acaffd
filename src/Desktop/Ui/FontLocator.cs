using System.Diagnostics;

namespace Desktop.Ui;

/// <summary>
/// Finds the UI font: the one the build placed next to the program, else a system font with
/// Japanese glyphs found through fontconfig, else none (raylib's built-in font, ASCII only).
/// </summary>
public static class FontLocator
{
    public const string BundledPath = "fonts/UiFont.ttf";

    /// <summary>The font file to use and where it came from; a null path means raylib's built-in font.</summary>
    public static (string? Path, string Source) Find(string baseDirectory)
    {
        var bundled = Path.Combine(baseDirectory, BundledPath);
        if (File.Exists(bundled)) return (bundled, "bundled");
        var system = FromFontConfig();
        return system != null ? (system, "fontconfig") : (null, "built-in");
    }

    /// <summary>The first TrueType or OpenType font fontconfig lists for Japanese (raylib reads neither collections nor web fonts).</summary>
    public static string? PickJapaneseFont(string fcListOutput)
    {
        foreach (var raw in fcListOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var line = raw.TrimEnd(':');
            if ((line.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || line.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                && File.Exists(line))
                return line;
        }
        return null;
    }

    private static string? FromFontConfig()
    {
        try
        {
            var info = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(":lang=ja");
            info.ArgumentList.Add("file");
            using var p = Process.Start(info);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return null;
            }
            return PickJapaneseFont(output.Result);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this system
        }
    }
}
