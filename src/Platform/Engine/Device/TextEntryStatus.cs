/*
 * Tells whether a text entry is still open, submitted or cancelled.
 */
namespace Platform.Engine.Device;

public enum TextEntryStatus
{
    Visible,
    Done,
    Canceled,
}
