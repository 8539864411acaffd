using Platform.Engine.Core;

namespace Platform.Engine.Scenes;

/// <summary>
/// The scene list and the active scene. Loads are applied at the end of the frame in which they
/// are asked for (an asynchronous load one frame later): the old scene is destroyed with every
/// object, tween and delayed call it owns, then the new scene is laid out.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _list = new();
    private SceneLoadOperation? _pending;
    private int _pendingIndex = -1;
    private bool _pendingAsync;

    internal SceneManager(World world) => _world = world;

    public IReadOnlyList<SceneDefinition> SceneList => _list;

    public Scene? ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been laid out and its objects awoken.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(SceneDefinition definition)
    {
        if (IndexOf(definition.Name) >= 0) throw new ArgumentException($"Scene \"{definition.Name}\" is already in the list.");
        _list.Add(definition);
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < _list.Count; i++)
            if (_list[i].Name == name) return i;
        return -1;
    }

    public void LoadScene(int buildIndex) => Request(buildIndex, async: false);

    public void LoadScene(string name) => Request(CheckedIndex(name), async: false);

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => Request(buildIndex, async: true);

    public SceneLoadOperation LoadSceneAsync(string name) => Request(CheckedIndex(name), async: true);

    /// <summary>Loads a scene at once, outside the frame loop (start-up and tests).</summary>
    public void LoadSceneNow(string name) => Switch(CheckedIndex(name));

    internal void ProcessPending()
    {
        if (_pending == null) return;
        if (_pendingAsync)
        {
            // First frame end: report progress; the switch happens at the next one.
            _pendingAsync = false;
            _pending.Progress = 0.9f;
            return;
        }
        var op = _pending;
        var index = _pendingIndex;
        _pending = null;
        _pendingIndex = -1;
        Switch(index);
        op.Complete();
    }

    private SceneLoadOperation Request(int buildIndex, bool async)
    {
        if (buildIndex < 0 || buildIndex >= _list.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene {buildIndex} in the scene list.");
        _pending = new SceneLoadOperation(_list[buildIndex].Name);
        _pendingIndex = buildIndex;
        _pendingAsync = async;
        return _pending;
    }

    private int CheckedIndex(string name)
    {
        var index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene \"{name}\" in the scene list.");
        return index;
    }

    private void Switch(int index)
    {
        if (ActiveScene != null)
        {
            _world.UnloadScene(ActiveScene);
            ActiveScene.IsLoaded = false;
        }
        var def = _list[index];
        var scene = new Scene(_world, def.Name, index);
        ActiveScene = scene;
        using (_world.Construct())
            def.Build(scene);
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene);
    }
}
