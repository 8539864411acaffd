/*
 * Records pointer down, up and click callbacks as text with the pointer id, in order of arrival,
 * so a test can compare the whole sequence.
 */
using Platform.Engine.Core;
using Platform.Engine.UI;

namespace Platform.Engine.Tests.UI;

/// <summary>Writes the press events it receives to <see cref="Events"/>.</summary>
internal sealed class PressProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Settable so that several probes can share one list.
    /// </summary>
    public List<string> Events { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => Events.Add($"down {eventData.PointerId}");

    public void OnPointerUp(PointerEventData eventData) => Events.Add($"up {eventData.PointerId}");

    public void OnPointerClick(PointerEventData eventData) => Events.Add($"click {eventData.PointerId}");
}
