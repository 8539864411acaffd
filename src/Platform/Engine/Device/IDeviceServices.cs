namespace Platform.Engine.Device;

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDeviceServices
{
    /// <summary>Whether the internet can be reached at all.</summary>
    bool InternetReachable { get; }

    /// <summary>The system's language as an ISO 639-1 code ("ja", "en", ...).</summary>
    string SystemLanguage { get; }

    /// <summary>The application's version string, e.g. "1.0.0".</summary>
    string AppVersion { get; }

    /// <summary>Whether the start-up splash screen is still showing.</summary>
    bool IsSplashShowing { get; }

    /// <summary>Opens a URL with the system's default handler.</summary>
    void OpenUrl(string url);

    /// <summary>One short vibration.</summary>
    void Vibrate();

    /// <summary>Opens the text-entry box (the on-screen keyboard) with a starting text.</summary>
    ITextEntry OpenKeyboard(string text, int maxLength);
}
