using Platform.Engine.Core;

namespace Platform.Engine.Effects;

/// <summary>Simulates the world's particle effects once per frame, with the world's own seeded random.</summary>
public sealed class EffectsSystem : IWorldSystem
{
    public const int DefaultSeed = 20240;

    // Room for a scene's effects from the start: an effect turned on mid-fight does not grow the list.
    private readonly List<ParticleSystem> _systems = new(256);
    private Random _random = new(DefaultSeed);

    internal EffectsSystem(World world) => World = world;

    internal World World { get; }

    /// <summary>The effects on active objects, for the host to draw.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    /// <summary>Restarts the random sequence, so a run can be repeated exactly.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    internal void Update(float deltaTime)
    {
        var gravity = World.Physics.Gravity;
        for (var i = 0; i < _systems.Count; i++) _systems[i].Simulate(deltaTime, _random, gravity);
    }

    void IWorldSystem.OnObjectDestroyed(SceneObject go) { }

    void IWorldSystem.OnSceneUnloaded() { }
}
