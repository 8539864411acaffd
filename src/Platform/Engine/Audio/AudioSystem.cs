using Platform.Engine.Core;

namespace Platform.Engine.Audio;

/// <summary>What the world's sound sources played, for the host to sound out (or a test to read).</summary>
public sealed class AudioSystem : IWorldSystem
{
    internal AudioSystem(World world) => World = world;

    internal World World { get; }

    void IWorldSystem.OnObjectDestroyed(GameObject go) { }

    void IWorldSystem.OnSceneUnloaded() { }
}
