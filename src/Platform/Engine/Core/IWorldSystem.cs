namespace Platform.Engine.Core;

/// <summary>An engine subsystem that keeps state about objects and must forget them when they go.</summary>
internal interface IWorldSystem
{
    /// <summary>The object is being destroyed; drop everything that targets it or its components.</summary>
    void OnObjectDestroyed(SceneObject go);

    /// <summary>The active scene is being unloaded; drop everything the scene owned.</summary>
    void OnSceneUnloaded();
}
