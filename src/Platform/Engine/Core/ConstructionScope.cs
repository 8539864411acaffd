namespace Platform.Engine.Core;

/// <summary>Ends a <see cref="World.Construct"/> block; the deferred Awakes run when the outermost one ends.</summary>
public readonly struct ConstructionScope : IDisposable
{
    private readonly World _world;

    internal ConstructionScope(World world) => _world = world;

    public void Dispose() => _world.EndConstruction();
}
