namespace Platform.Engine.Core;

/// <summary>Asset factories by name ("FIghter01"): each builds a fresh object tree in the world.</summary>
public sealed class AssetFactories
{
    private readonly Dictionary<string, Func<World, SceneObject>> _factories = new(StringComparer.Ordinal);

    public void Register(string name, Func<World, SceneObject> factory) => _factories[name] = factory;

    public bool Contains(string name) => _factories.ContainsKey(name);

    public IEnumerable<string> Names => _factories.Keys;

    internal Func<World, SceneObject> Get(string name) =>
        _factories.TryGetValue(name, out var f) ? f : throw new KeyNotFoundException($"No asset named \"{name}\".");
}
