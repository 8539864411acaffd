using Platform.Engine.Core;

namespace Platform.Engine.Animation;

/// <summary>Advances the world's animators (and so fires their clip events) once per frame.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    internal AnimationSystem(World world) => World = world;

    internal World World { get; }

    internal void Update(float deltaTime) { }

    void IWorldSystem.OnObjectDestroyed(GameObject go) { }

    void IWorldSystem.OnSceneUnloaded() { }
}
