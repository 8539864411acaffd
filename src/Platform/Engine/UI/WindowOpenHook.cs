using Platform.Engine.Core;

namespace Platform.Engine.UI;

/// <summary>
/// Calls <see cref="IWindowOpenHandler.OnWindowOpen"/> on its object's components each time the
/// object turns on, however it is turned on. <see cref="WindowSwitcher"/> adds one to every window.
/// </summary>
/// <remarks>
/// Added last, it is enabled after the window's own components, so they are awake when called. A
/// window that is already on when the hook is added has not just turned on and is not called.
/// </remarks>
public sealed class WindowOpenHook : Component
{
    private bool _skipNextEnable;

    public WindowOpenHook() { }

    internal WindowOpenHook(bool alreadyOpen) => _skipNextEnable = alreadyOpen;

    /// <summary>Adds a hook to <paramref name="window"/> unless it has one.</summary>
    public static void AddTo(SceneObject window)
    {
        if (window.GetComponent<WindowOpenHook>() == null) window.AddComponent(new WindowOpenHook(window.ActiveInHierarchy));
    }

    protected internal override void OnEnable()
    {
        if (_skipNextEnable)
        {
            _skipNextEnable = false;
            return;
        }
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IWindowOpenHandler handler && components[i].IsActiveAndEnabled) handler.OnWindowOpen();
    }
}
