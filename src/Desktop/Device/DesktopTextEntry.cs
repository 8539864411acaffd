using Platform.Engine.Device;

namespace Desktop.Device;

/// <summary>The desktop's stand-in for an on-screen keyboard: typed text goes in, Enter finishes, Esc cancels.</summary>
public sealed class DesktopTextEntry : ITextEntry
{
    private readonly int _maxLength;

    public DesktopTextEntry(string text, int maxLength)
    {
        _maxLength = maxLength;
        Text = Limit(text);
    }

    public string Text { get; private set; }

    public TextEntryStatus Status { get; private set; } = TextEntryStatus.Visible;

    public bool IsOpen => Status == TextEntryStatus.Visible;

    /// <summary>Appends typed characters, stopping at the length limit (0 means none) without splitting a surrogate pair.</summary>
    public void Type(string typed)
    {
        if (!IsOpen || typed.Length == 0) return;
        Text = Limit(Text + typed);
    }

    /// <summary>Removes the last character (both halves of a surrogate pair).</summary>
    public void Backspace()
    {
        if (!IsOpen || Text.Length == 0) return;
        var cut = Text.Length >= 2 && char.IsLowSurrogate(Text[^1]) && char.IsHighSurrogate(Text[^2]) ? 2 : 1;
        Text = Text[..^cut];
    }

    public void Submit()
    {
        if (IsOpen) Status = TextEntryStatus.Done;
    }

    public void Cancel()
    {
        if (IsOpen) Status = TextEntryStatus.Canceled;
    }

    private string Limit(string text)
    {
        if (_maxLength <= 0 || text.Length <= _maxLength) return text;
        var end = _maxLength;
        if (char.IsHighSurrogate(text[end - 1])) end--;
        return text[..end];
    }
}
