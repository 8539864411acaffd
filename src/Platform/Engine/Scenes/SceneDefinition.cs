namespace Platform.Engine.Scenes;

/// <summary>A scene of the scene list: its name and the code that lays out its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
