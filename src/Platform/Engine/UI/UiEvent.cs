namespace Platform.Engine.UI;

/// <summary>Callbacks a control calls with no argument, such as a button's click.</summary>
public sealed class UiEvent : UiEventBase<Action>
{
    public void Invoke()
    {
        var listeners = Listeners;
        for (var i = 0; i < listeners.Length; i++) listeners[i]();
    }
}
