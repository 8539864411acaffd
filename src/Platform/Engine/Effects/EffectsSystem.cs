using Platform.Engine.Core;

namespace Platform.Engine.Effects;

/// <summary>Simulates the world's particle effects once per frame.</summary>
public sealed class EffectsSystem : IWorldSystem
{
    internal EffectsSystem(World world) => World = world;

    internal World World { get; }

    internal void Update(float deltaTime) { }

    void IWorldSystem.OnObjectDestroyed(GameObject go) { }

    void IWorldSystem.OnSceneUnloaded() { }
}
