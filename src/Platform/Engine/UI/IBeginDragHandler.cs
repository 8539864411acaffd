namespace Platform.Engine.UI;

/// <summary>A drag of this element began (the pointer moved past the drag threshold).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
