namespace Platform.Engine.Scenes;

/// <summary>An asynchronous scene load; the switch happens at the end of a later frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 when asked for, 0.9 once the next frame prepared it, 1 when the scene is live.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
