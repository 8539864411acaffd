namespace Platform.Engine.UI;

/// <summary>Callbacks a control calls with a value, such as a slider's new value.</summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        var listeners = Listeners;
        for (var i = 0; i < listeners.Length; i++) listeners[i](value);
    }
}
