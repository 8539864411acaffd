using Platform.Engine.Core;

namespace Platform.Engine.UI;

/// <summary>
/// Turns named windows on and off. The switcher's direct children are its windows by their names;
/// other objects join with <see cref="Register"/>. Every window gets a <see cref="WindowOpenHook"/>,
/// so its <see cref="IWindowOpenHandler"/> components run each time it turns on.
/// </summary>
public sealed class WindowSwitcher : Component
{
    private readonly Dictionary<string, SceneObject> _windows = new(StringComparer.Ordinal);

    public void Register(string name, SceneObject window)
    {
        _windows[name] = window;
        WindowOpenHook.AddTo(window);
    }

    /// <summary>Turns the window on; false (and a warning) when there is no such window.</summary>
    public bool Open(string name) => Switch(name, true);

    /// <summary>Turns the window off; false (and a warning) when there is no such window.</summary>
    public bool Close(string name) => Switch(name, false);

    public bool IsOpen(string name)
    {
        var window = Find(name);
        return window != null && window.ActiveSelf;
    }

    public void CloseAll()
    {
        Collect();
        foreach (var window in _windows.Values)
            if (!window.IsDestroyed) window.SetActive(false);
    }

    protected internal override void OnCreated() => Collect();

    private bool Switch(string name, bool on)
    {
        var window = Find(name);
        if (window == null)
        {
            Log.Warning($"WindowSwitcher '{Name}' has no window named '{name}'.");
            return false;
        }
        window.SetActive(on);
        return true;
    }

    private SceneObject? Find(string name)
    {
        if (!_windows.TryGetValue(name, out var window)) Collect(); // a child added since the last look
        return _windows.TryGetValue(name, out window) && !window.IsDestroyed ? window : null;
    }

    private void Collect()
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!_windows.ContainsKey(child.Name)) Register(child.Name, child);
        }
    }
}
