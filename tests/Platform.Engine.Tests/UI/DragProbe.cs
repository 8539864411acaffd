using Platform.Engine.Core;
using Platform.Engine.UI;

namespace Platform.Engine.Tests.UI;

/// <summary>Writes the drag events it receives to <see cref="Events"/>, drags with their movement and press point.</summary>
internal sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; set; } = new();

    public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

    public void OnDrag(PointerEventData eventData) =>
        Events.Add($"drag {eventData.Delta.X:0.#},{eventData.Delta.Y:0.#} from {eventData.PressPosition.X:0},{eventData.PressPosition.Y:0}");

    public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
}
