using Platform.Engine.Core;

namespace Platform.Engine.Tweens;

/// <summary>Runs the world's tweens on frame time.</summary>
public sealed class TweenEngine : IWorldSystem
{
    internal TweenEngine(World world) => World = world;

    internal World World { get; }

    internal void Update(float deltaTime) { }

    void IWorldSystem.OnObjectDestroyed(GameObject go) { }

    void IWorldSystem.OnSceneUnloaded() { }
}
