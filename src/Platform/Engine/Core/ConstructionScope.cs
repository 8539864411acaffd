namespace Platform.Engine.Core;

/// <summary>Ends a <see cref="World.Construct"/> block; the deferred OnCreated calls run when the outermost one ends.</summary>
public readonly struct ConstructionScope : IDisposable
{
    private readonly World _world;
    private readonly int _queueStart;

    internal ConstructionScope(World world, int queueStart)
    {
        _world = world;
        _queueStart = queueStart;
    }

    public void Dispose() => _world.EndConstruction(_queueStart);
}
