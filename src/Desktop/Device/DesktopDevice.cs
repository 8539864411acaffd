using System.Globalization;
using System.Reflection;
using Platform.Engine.Device;
using Platform.Engine.Logging;
using Raylib_cs;

namespace Desktop.Device;

/// <summary>The desktop as the device the game runs on.</summary>
public sealed class DesktopDevice : IDeviceServices
{
    public DesktopDevice(bool internetReachable, string systemLanguage, string appVersion)
    {
        InternetReachable = internetReachable;
        SystemLanguage = systemLanguage;
        AppVersion = appVersion;
    }

    /// <summary>Where refusals and failures are reported (the world's log, once it exists).</summary>
    public EngineLog? Log { get; set; }

    public bool InternetReachable { get; }

    public string SystemLanguage { get; }

    public string AppVersion { get; }

    /// <summary>The desktop shows no splash screen.</summary>
    public bool IsSplashShowing => false;

    /// <summary>The text entry typed keys go to, while one is open.</summary>
    public DesktopTextEntry? ActiveEntry { get; private set; }

    public void OpenUrl(string url)
    {
        if (!UrlOpener.TryOpen(url, out var error)) Log?.Warning(error!);
    }

    /// <summary>A short rumble of the first gamepad where it has motors; nothing otherwise.</summary>
    public void Vibrate()
    {
        if (Raylib.IsWindowReady() && Raylib.IsGamepadAvailable(0)) Raylib.SetGamepadVibration(0, 0.6f, 0.6f, 0.15f);
    }

    public ITextEntry OpenKeyboard(string text, int maxLength)
    {
        ActiveEntry?.Cancel();
        return ActiveEntry = new DesktopTextEntry(text, maxLength);
    }

    /// <summary>Forgets an entry once it has been finished or cancelled.</summary>
    public void ReleaseFinishedEntry()
    {
        if (ActiveEntry is { IsOpen: false }) ActiveEntry = null;
    }

    /// <summary>The ISO 639-1 code of the user's language: LC_ALL, LC_MESSAGES, LANG, else the system culture.</summary>
    public static string LanguageFrom(Func<string, string?> environment)
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(name);
            if (string.IsNullOrEmpty(value)) continue;
            if (value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal)) return "en";
            var end = value.IndexOfAny(['_', '.', '@', '-']);
            var code = (end < 0 ? value : value[..end]).ToLowerInvariant();
            if (code.Length is 2 or 3 && code.All(char.IsAsciiLetterLower)) return code;
        }
        var culture = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return culture is { Length: 2 } && culture != "iv" ? culture : "en";
    }

    /// <summary>The version of the running program, without any build metadata after '+'.</summary>
    public static string VersionOf(Assembly assembly)
    {
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            var plus = info.IndexOf('+');
            return plus >= 0 ? info[..plus] : info;
        }
        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
