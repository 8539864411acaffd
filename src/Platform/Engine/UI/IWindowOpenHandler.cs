namespace Platform.Engine.UI;

/// <summary>Implemented by a window's components that fill themselves in each time the window turns on.</summary>
public interface IWindowOpenHandler
{
    /// <summary>The window (this component's object) has just turned on; its components are awake and enabled.</summary>
    void OnWindowOpen();
}
