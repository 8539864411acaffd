/*
 * Answers device queries from properties a test can set, and records calls instead of acting on
 * them: URLs in call order, vibrations as a running count.
 */
namespace Platform.Engine.Device;

/// <summary>A device with no screen or radio: it records what the game asked of it.</summary>
public sealed class HeadlessDevice : IDeviceServices
{
    private readonly List<string> _openedUrls = new();

    public bool InternetReachable { get; set; } = true;

    public string SystemLanguage { get; set; } = "en";

    public string AppVersion { get; set; } = "1.0.0";

    public bool IsSplashShowing { get; set; }

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public int VibrationCount { get; private set; }

    public HeadlessTextEntry? LastKeyboard { get; private set; }

    public void OpenUrl(string url) => _openedUrls.Add(url);

    public void Vibrate() => VibrationCount++;

    /// <summary>
    /// Caller and LastKeyboard share one instance, so text typed through LastKeyboard reaches the
    /// caller; opening again replaces it.
    /// </summary>
    public ITextEntry OpenKeyboard(string text, int maxLength) => LastKeyboard = new HeadlessTextEntry(text, maxLength);
}
