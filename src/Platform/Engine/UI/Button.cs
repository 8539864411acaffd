namespace Platform.Engine.UI;

/// <summary>A control that calls <see cref="OnClick"/> when a pointer goes down and comes up on it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
