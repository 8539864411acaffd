/*
 * Keys by which EventTrigger picks the entries to invoke for a pointer event.
 */
namespace Platform.Engine.UI;

public enum EventTriggerType
{
    PointerDown,
    PointerUp,
    PointerClick,
}
