/*
 * Holds the components of one scene object and answers lookups over them and over the object tree,
 * which is linked through the transforms. The constructor makes the transform and later components
 * arrive through AddComponent, which hands them to the world to be woken. Switching the object on
 * or off only changes a flag here; World.RefreshActive then runs the callbacks over the subtree.
 * Activity and lookups are worked out from the tree on each call, so nothing here has to be
 * refreshed when a parent changes.
 */
using Platform.Engine.Scenes;

namespace Platform.Engine.Core;

/// <summary>An object of a scene: name, tag, layer, active flag, a transform and components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(World world, Scene? scene, string name, bool ui)
    {
        World = world;
        Scene = scene;
        Name = name;
        Transform = ui ? new UI.RectTransform() : new Transform();
        Transform.Attach(this);
        // Added directly instead of through AddComponent, which rejects transforms and would
        // register it with the world for per-frame calls.
        _components.Add(Transform);
    }

    public World World { get; }

    /// <summary>The scene that owns the object; none for world-lifetime objects.</summary>
    public Scene? Scene { get; internal set; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// World.DestroyImmediate sets this after OnDisable and OnDestroy have run across the whole
    /// tree, so those callbacks still read false.
    /// </summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One inactive or destroyed ancestor is enough to make the object inactive, so the
            // walk starts at the object and climbs to the root.
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf || t.SceneObject.IsDestroyed) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        // Effective activity is taken before and after the flip. Under an inactive parent both are
        // false, so only the flag changes and the callbacks wait until the parent is switched on.
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy) World.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        // Attach must come before registration: outside a World.Construct scope, RegisterComponent
        // can run OnCreated and OnEnable at once, and they reach the world through SceneObject.
        component.Attach(this);
        _components.Add(component);
        World.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which GetComponentsInChildren relies on to gather a
    /// whole tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Checks the full parent chain, so a search started below an inactive ancestor finds
        // nothing unless inactive objects are included.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at the object itself, and accepts components on inactive ancestors.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public override string ToString() => $"{Name} ({Tag})";
}
