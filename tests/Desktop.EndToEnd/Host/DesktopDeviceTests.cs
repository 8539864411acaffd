/*
 * Checks the desktop device's link filter, locale parsing and text entry without a window. No link
 * is opened, as only the start info is inspected, and locale variables come from a lambda, so the
 * machine's own environment plays no part.
 */
using Desktop.Device;
using Platform.Engine.Device;

namespace Desktop.EndToEnd.Host;

public sealed class DesktopDeviceTests
{
    [Theory]
    [InlineData("https://example.org/page?q=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:support@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n; rm -rf /", false)]
    [InlineData("", false)]
    public void Opens_only_web_and_mail_links(string url, bool allowed)
    {
        Assert.Equal(allowed, UrlOpener.IsAllowed(url));
        var info = UrlOpener.StartInfo(url);
        // A refused link yields null, so the filter and the launcher must agree on every case.
        Assert.Equal(allowed, info != null);
        if (info != null && OperatingSystem.IsLinux())
        {
            Assert.False(info.UseShellExecute);
            // The link is passed as one argument with no shell to interpret its characters.
            Assert.Equal(new[] { url }, info.ArgumentList);
        }
    }

    /// <summary>
    /// LC_ALL wins over LANG when set, even as "C", which gives "en" although LANG says Japanese.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", null, "ja")]
    [InlineData(null, "en_US.UTF-8", "en")]
    [InlineData("fr_FR@euro", "ja_JP.UTF-8", "fr")]
    [InlineData("C.UTF-8", "ja_JP.UTF-8", "en")]
    public void Language_comes_from_the_locale(string? lcAll, string? lang, string expected) =>
        Assert.Equal(expected, DesktopDevice.LanguageFrom(name => name switch { "LC_ALL" => lcAll, "LANG" => lang, _ => null }));

    [Fact]
    public void Keyboard_takes_typing_until_enter_or_escape()
    {
        var device = new DesktopDevice(true, "en", "1.0.0");
        var entry = (DesktopTextEntry)device.OpenKeyboard("ab", maxLength: 5);
        // "ab" plus four characters would be six, so the limit of 5 drops the last one.
        entry.Type("c日本語");
        Assert.Equal("abc日本", entry.Text);
        entry.Backspace();
        entry.Type("😀");
        Assert.Equal("abc日", entry.Text); // the pair would pass the limit, so neither half goes in
        entry.Submit();
        entry.Type("x");
        Assert.Equal((TextEntryStatus.Done, "abc日"), (entry.Status, entry.Text));
        // A finished entry ignores typing but stays active until this call releases it.
        device.ReleaseFinishedEntry();
        Assert.Null(device.ActiveEntry);

        var second = (DesktopTextEntry)device.OpenKeyboard("", 0);
        second.Cancel();
        Assert.Equal(TextEntryStatus.Canceled, second.Status);
    }
}
