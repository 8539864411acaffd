namespace Platform.Engine.UI;

/// <summary>One entry of an <see cref="EventTrigger"/>: the callbacks for one kind of pointer event.</summary>
public sealed class EventTriggerEntry
{
    public EventTriggerEntry(EventTriggerType eventId) => EventId = eventId;

    public EventTriggerType EventId { get; }

    public UiEvent<PointerEventData> Callback { get; } = new();
}
