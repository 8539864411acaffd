using Platform.Engine.Core;

namespace Platform.Engine.UI;

/// <summary>
/// Calls <see cref="IWindowOpenHandler.OnWindowOpen"/> on its object's components each time the
/// object becomes visible, however it is turned on, and once at the start for a window that is
/// visible from the start. <see cref="WindowSwitcher"/> adds one to every window.
/// </summary>
/// <remarks>
/// The handlers are called only once they are awake: a hook enabled while a scene is still waking
/// (the switcher registers its windows as it wakes, possibly before them) calls them at its first
/// start instead, which comes before the scene's first step and first drawing.
/// </remarks>
public sealed class WindowOpenHook : Component
{
    private bool _pending;

    /// <summary>Adds a hook to <paramref name="window"/> unless it has one.</summary>
    public static void AddTo(SceneObject window)
    {
        if (window.GetComponent<WindowOpenHook>() == null) window.AddComponent<WindowOpenHook>();
    }

    protected internal override void OnEnable()
    {
        if (HandlersAwake()) CallHandlers();
        else _pending = true;
    }

    protected internal override void Start()
    {
        if (_pending) CallHandlers();
    }

    protected internal override void OnDisable() => _pending = false;

    private bool HandlersAwake()
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IWindowOpenHandler && !components[i].Awoken) return false;
        return true;
    }

    private void CallHandlers()
    {
        _pending = false;
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IWindowOpenHandler handler && components[i].IsActiveAndEnabled) handler.OnWindowOpen();
    }
}
