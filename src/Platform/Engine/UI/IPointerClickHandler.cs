namespace Platform.Engine.UI;

/// <summary>The pointer went down and came up on this element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
