using Microsoft.Playwright;

namespace Server.Tests.Support;

/// <summary>
/// The system's Chromium (Debian's package), driven by Playwright headless. Playwright is told
/// never to fetch a browser of its own: the one it drives is found in <c>ARENA_CHROMIUM</c> or on
/// the PATH. Under CI it must be there (test.sh installs it); elsewhere its tests are skipped
/// without it.
/// </summary>
public static class SystemChromium
{
    public static async Task<(IPlaywright Playwright, IBrowser Browser)> LaunchAsync()
    {
        var executable = Find();
        if (executable == null)
        {
            const string why = "No Chromium: install Debian's chromium package (test.sh does) or name it in ARENA_CHROMIUM";
            if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail(why + "; under CI the browser tests must run.");
            Skip.If(true, why + ".");
        }
        Environment.SetEnvironmentVariable("PLAYWRIGHT_SKIP_BROWSER_DOWNLOAD", "1");
        var playwright = await Playwright.CreateAsync();
        try
        {
            var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
            {
                ExecutablePath = executable,
                Headless = true,
                // This machine's network ends at loopback: no background connections, no updates.
                Args = ["--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync"],
            });
            return (playwright, browser);
        }
        catch
        {
            playwright.Dispose();
            throw;
        }
    }

    private static string? Find()
    {
        if (Environment.GetEnvironmentVariable("ARENA_CHROMIUM") is { Length: > 0 } named) return File.Exists(named) ? named : null;
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            foreach (var name in (string[])["chromium", "chromium-browser"])
                if (File.Exists(Path.Combine(folder, name))) return Path.Combine(folder, name);
        return null;
    }
}
