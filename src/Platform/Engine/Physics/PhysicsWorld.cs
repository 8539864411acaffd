using Platform.Engine.Core;

namespace Platform.Engine.Physics;

/// <summary>Character movers and trigger colliders of the world, stepped in the fixed step.</summary>
public sealed class PhysicsWorld : IWorldSystem
{
    internal PhysicsWorld(World world) => World = world;

    internal World World { get; }

    internal void Step(float fixedDeltaTime) { }

    void IWorldSystem.OnObjectDestroyed(GameObject go) { }

    void IWorldSystem.OnSceneUnloaded() { }
}
