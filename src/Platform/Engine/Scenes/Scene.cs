using Platform.Engine.Core;

namespace Platform.Engine.Scenes;

/// <summary>A loaded scene; it owns its objects, which end with it.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }

    public string Name { get; }

    /// <summary>Position in the scene list; -1 for the world's own holder scene.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(SceneObject go) => _roots.Remove(go);

    internal int RootIndexOf(SceneObject go) => _roots.IndexOf(go);

    public override string ToString() => Name;
}
