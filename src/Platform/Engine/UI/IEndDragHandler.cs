namespace Platform.Engine.UI;

/// <summary>The pointer dragging this element was lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
