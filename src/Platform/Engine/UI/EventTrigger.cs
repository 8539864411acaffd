using Platform.Engine.Core;

namespace Platform.Engine.UI;

/// <summary>
/// Calls entries' callbacks on pointer down, up and click of its object (a button held down to
/// guard, for example). It takes no drags, so a trigger inside a scroll view does not stop scrolling.
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<EventTriggerEntry> Triggers { get; } = new();

    /// <summary>Adds <paramref name="callback"/> to the entry for <paramref name="eventId"/>, creating the entry if needed.</summary>
    public EventTriggerEntry AddListener(EventTriggerType eventId, Action<PointerEventData> callback)
    {
        EventTriggerEntry? entry = null;
        for (var i = 0; i < Triggers.Count && entry == null; i++)
            if (Triggers[i].EventId == eventId) entry = Triggers[i];
        if (entry == null)
        {
            entry = new EventTriggerEntry(eventId);
            Triggers.Add(entry);
        }
        entry.Callback.AddListener(callback);
        return entry;
    }

    public void OnPointerDown(PointerEventData eventData) => Execute(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Execute(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Execute(EventTriggerType.PointerClick, eventData);

    private void Execute(EventTriggerType eventId, PointerEventData eventData)
    {
        for (var i = 0; i < Triggers.Count; i++)
            if (Triggers[i].EventId == eventId) Triggers[i].Callback.Invoke(eventData);
    }
}
