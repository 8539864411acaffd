/*
 * Simulates typing by replacing the whole text on each Type call; Submit and Cancel change only
 * the status, so the text stays readable afterwards.
 */
namespace Platform.Engine.Device;

/// <summary>A keyboard a test types into.</summary>
public sealed class HeadlessTextEntry : ITextEntry
{
    private readonly int _maxLength;

    public HeadlessTextEntry(string text, int maxLength)
    {
        _maxLength = maxLength;
        Text = Limit(text);
    }

    public string Text { get; private set; }

    public TextEntryStatus Status { get; private set; } = TextEntryStatus.Visible;

    public void Type(string text) => Text = Limit(text);

    public void Submit() => Status = TextEntryStatus.Done;

    public void Cancel() => Status = TextEntryStatus.Canceled;

    /// <summary>
    /// A maximum of zero or less means no limit; with 3, "hello" becomes "hel".
    /// </summary>
    private string Limit(string text) => _maxLength > 0 && text.Length > _maxLength ? text[.._maxLength] : text;
}
