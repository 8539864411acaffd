using Platform.Engine.Core;

namespace Platform.Engine.UI;

/// <summary>Routes this frame's pointers to the topmost UI element under each.</summary>
public sealed class UiSystem : IWorldSystem
{
    internal UiSystem(World world) => World = world;

    internal World World { get; }

    internal void ProcessPointers() { }

    void IWorldSystem.OnObjectDestroyed(GameObject go) { }

    void IWorldSystem.OnSceneUnloaded() { }
}
