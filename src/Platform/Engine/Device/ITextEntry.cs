namespace Platform.Engine.Device;

/// <summary>An open on-screen keyboard: the text being typed and how the entry ended.</summary>
public interface ITextEntry
{
    string Text { get; }

    TextEntryStatus Status { get; }

    /// <summary>Closes the entry as if the player had cancelled it.</summary>
    void Cancel();
}
