using System.Numerics;
using Platform.Engine.Animation;
using Platform.Engine.Audio;
using Platform.Engine.Device;
using Platform.Engine.Effects;
using Platform.Engine.Input;
using Platform.Engine.Logging;
using Platform.Engine.Physics;
using Platform.Engine.Prefs;
using Platform.Engine.Scenes;
using Platform.Engine.Scheduling;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Platform.Engine.Core;

/// <summary>
/// One running engine: its clock, scenes, objects and subsystems. Hosts (headless or desktop)
/// call <see cref="Tick"/> once per frame. Nothing here is static, so two worlds (two devices)
/// can run side by side in one process.
/// </summary>
/// <remarks>
/// A frame runs: frame pumps, input, pending starts, fixed steps from the accumulator (each: fixed updates,
/// then physics), frame updates, delayed calls that fall due, tweens, animators, effects, late
/// updates, then destruction at the end of the frame and any scene load. Everything runs on the
/// host's thread.
/// </remarks>
public sealed class World
{
    private readonly List<Component> _components = new();
    // The components whose type has its own fixed step, update or late update, in creation order:
    // a frame calls only those (most components of a scene, the UI's, have none of them).
    private readonly List<Component> _fixedSteppers = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _awakeQueue = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<IWorldSystem> _systems = new();
    private readonly List<SceneObject> _scratchTree = new();
    private readonly Stack<List<SceneObject>> _activeTrees = new();
    private readonly int _maxFixedSteps;
    private double _accumulator;
    private int _constructDepth;
    private bool _needsCompact;
    private bool _warnedBehind;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        _maxFixedSteps = Math.Max(1, options.MaxFixedStepsPerFrame);
        Log = options.Log ?? new EngineLog(options.LogEnabled);
        Prefs = options.Preferences ?? new MemoryPreferences();
        Device = options.Device ?? new HeadlessDevice();
        Scheduler = new Scheduler(Clock);
        Scenes = new SceneManager(this);
        Tweens = Add(new TweenEngine(this));
        Physics = Add(new PhysicsWorld(this));
        Animation = Add(new AnimationSystem(this));
        Effects = Add(new EffectsSystem(this));
        Audio = Add(new AudioSystem(this));
        Ui = Add(new UiSystem(this));
        HolderScene = new Scene(this, "World", -1) { IsLoaded = true };
    }

    public GameClock Clock { get; } = new();

    public EngineLog Log { get; }

    public IPreferences Prefs { get; }

    public IDeviceServices Device { get; }

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public Scheduler Scheduler { get; }

    public SceneManager Scenes { get; }

    public AssetFactories Assets { get; } = new();

    /// <summary>Services that outlive scenes, set by the host.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>
    /// Run at the start of every frame, before input: services that deliver answers on the
    /// world's thread (the networking client) poll here.
    /// </summary>
    public List<Action> FramePumps { get; } = new();

    public TweenEngine Tweens { get; }

    public PhysicsWorld Physics { get; }

    public AnimationSystem Animation { get; }

    public EffectsSystem Effects { get; }

    public AudioSystem Audio { get; }

    public UiSystem Ui { get; }

    /// <summary>Holds objects created before any scene is loaded.</summary>
    internal Scene HolderScene { get; }

    /// <summary>The scene new objects are created in.</summary>
    public Scene CurrentScene => Scenes.ActiveScene ?? HolderScene;

    /// <summary>Every live component other than transforms, in creation order.</summary>
    public IReadOnlyList<Component> AllComponents => _components;

    // ---- objects -------------------------------------------------------------------------

    /// <summary>Creates an object in the current scene, under <paramref name="parent"/> when given.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => Create(name, parent, ui: false);

    /// <summary>Creates a UI object, whose transform is a <see cref="RectTransform"/>.</summary>
    public SceneObject CreateUiObject(string name, Transform? parent = null) => Create(name, parent, ui: true);

    /// <summary>
    /// Defers every OnCreated until the returned scope ends, so an asset factory or scene layout can
    /// fill its components' fields before they wake.
    /// </summary>
    public ConstructionScope Construct()
    {
        _constructDepth++;
        return new ConstructionScope(this, _awakeQueue.Count);
    }

    /// <summary>Builds the named asset at a place, awake once complete.</summary>
    public SceneObject Spawn(string asset, Vector3 position, Quaternion rotation)
    {
        SceneObject go;
        using (Construct())
        {
            go = Assets.Get(asset)(this);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        }
        return go;
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(SceneObject go, float delay = 0f)
    {
        if (go.IsDestroyed) return;
        if (delay > 0f)
        {
            Scheduler.Add(() => Destroy(go), delay, go);
            return;
        }
        if (go.IsDestroyPending) return;
        go.IsDestroyPending = true;
        _pendingDestroy.Add(go);
    }

    /// <summary>Destroys the object at once, calling OnDisable and OnDestroy on its tree.</summary>
    public void DestroyImmediate(SceneObject go)
    {
        if (go.IsDestroyed) return;
        _scratchTree.Clear();
        CollectTree(go, _scratchTree, includeInactive: true);
        var tree = _scratchTree.ToArray();
        foreach (var o in tree)
            foreach (var c in o.Components)
                if (c.EnabledCalled) { c.EnabledCalled = false; c.OnDisable(); }
        foreach (var o in tree)
            foreach (var c in o.Components)
                if (!c.IsDestroyed) { c.IsDestroyed = true; if (c.Awoken) c.OnDestroy(); }
        foreach (var o in tree) o.IsDestroyed = true;
        if (go.Transform.Parent == null) go.Scene?.RemoveRoot(go);
        go.Transform.DetachForDestroy();
        foreach (var o in tree)
        {
            Scheduler.DropOwnedBy(o);
            foreach (var s in _systems) s.OnObjectDestroyed(o);
        }
        _needsCompact = true;
    }

    // ---- finding -------------------------------------------------------------------------

    /// <summary>The first active object with the name, or a path of names from a root ("Canvas/HUD").</summary>
    public SceneObject? Find(string name)
    {
        var slash = name.IndexOf('/');
        foreach (var root in CurrentScene.RootObjects)
        {
            if (!root.ActiveInHierarchy) continue;
            if (slash >= 0)
            {
                if (root.Name != name[..slash]) continue;
                var t = root.Transform.Find(name[(slash + 1)..]);
                if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                continue;
            }
            var found = FindInTree(root, name, tag: null);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with the tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in CurrentScene.RootObjects)
        {
            var found = FindInTree(root, null, tag);
            if (found != null) return found;
        }
        return null;
    }

    public void FindObjectsWithTag(string tag, List<SceneObject> results)
    {
        _scratchTree.Clear();
        foreach (var root in CurrentScene.RootObjects) CollectTree(root, _scratchTree, includeInactive: false);
        foreach (var o in _scratchTree)
            if (o.Tag == tag) results.Add(o);
    }

    /// <summary>The first enabled component of the type on an active object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsActiveAndEnabled) return t;
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsActiveAndEnabled) results.Add(t);
    }

    // ---- the frame -----------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Tick(float deltaTime)
    {
        if (deltaTime < 0f) deltaTime = 0f;
        Clock.FrameDeltaTime = deltaTime;
        Clock.Time += deltaTime;
        Clock.FrameCount++;
        Clock.AfterFixedSteps = false;

        for (var i = 0; i < FramePumps.Count; i++) FramePumps[i]();
        Input.BeginFrame();
        Ui.ProcessPointers();
        RunStarts();

        var step = Clock.FixedDeltaTime;
        _accumulator += deltaTime;
        var steps = 0;
        while (_accumulator >= step - 1e-7)
        {
            if (steps == _maxFixedSteps)
            {
                // Too far behind: drop the backlog instead of spiralling.
                if (!_warnedBehind) { Log.Warning("Fixed step cannot keep up; dropping time."); _warnedBehind = true; }
                _accumulator = 0;
                break;
            }
            Clock.InFixedStep = true;
            for (var i = 0; i < _fixedSteppers.Count; i++)
            {
                var c = _fixedSteppers[i];
                if (c.Started && c.IsActiveAndEnabled) c.OnFixedStep();
            }
            Physics.Step(step);
            Clock.InFixedStep = false;
            Clock.FixedStepCount++;
            _accumulator -= step;
            steps++;
            RunStarts();
        }
        Clock.AfterFixedSteps = true;

        for (var i = 0; i < _updaters.Count; i++)
        {
            var c = _updaters[i];
            if (c.Started && c.IsActiveAndEnabled) c.Update();
        }
        Scheduler.RunDue();
        Tweens.Update(deltaTime);
        Animation.Update(deltaTime);
        Effects.Update(deltaTime);
        for (var i = 0; i < _lateUpdaters.Count; i++)
        {
            var c = _lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) c.OnLateUpdate();
        }

        FlushDestroyed();
        Scenes.ProcessPending();
        Input.EndFrame();
        if (_needsCompact) Compact();
    }

    /// <summary>Time carried toward the next fixed step: between frames, less than one step.</summary>
    public double FixedStepBacklog => _accumulator;

    /// <summary>
    /// Puts the clock where a recorded run's stood between two frames: its time and the time it
    /// carried toward the next fixed step. Fed the recorded frame times from there, the world runs
    /// its fixed steps and falls due its delayed calls in the same frames as the recorded run did.
    /// </summary>
    public void ResumeClock(double time, double fixedStepBacklog)
    {
        Clock.Time = time;
        _accumulator = fixedStepBacklog;
    }

    // ---- lifecycle plumbing ----------------------------------------------------------------

    internal void RegisterComponent(Component c)
    {
        MethodCache.Prepare(c.GetType());
        _components.Add(c);
        var hooks = FrameHooks.Of(c.GetType());
        if (hooks.FixedStep) _fixedSteppers.Add(c);
        if (hooks.Update) _updaters.Add(c);
        if (hooks.LateUpdate) _lateUpdaters.Add(c);
        if (_constructDepth > 0) _awakeQueue.Add(c);
        else WakeIfActive(c);
    }

    internal void EndConstruction(int queueStart)
    {
        if (--_constructDepth > 0) return;
        // Wake in creation order; components added while waking are appended and woken too. A
        // scope opened inside an OnCreated (an OnCreated that instantiates) wakes only its own part of the
        // queue, so the outer OnCreated is not interrupted by its own OnEnable.
        for (var i = queueStart; i < _awakeQueue.Count; i++) WakeIfActive(_awakeQueue[i]);
        _awakeQueue.RemoveRange(queueStart, _awakeQueue.Count - queueStart);
    }

    internal void RefreshActive(SceneObject go)
    {
        // A list of its own per call (pooled): OnEnable and OnDisable may switch other objects,
        // and switching objects on and off happens often enough that it must not allocate.
        var tree = _activeTrees.Count > 0 ? _activeTrees.Pop() : new List<SceneObject>();
        CollectTree(go, tree, includeInactive: true);
        var deferred = _constructDepth > 0 && go.ActiveInHierarchy;
        for (var i = 0; i < tree.Count; i++)
        {
            var components = tree[i].Components;
            for (var j = 0; j < components.Count; j++)
            {
                var c = components[j];
                if (c is Transform) continue;
                // Woken when construction ends, including components that existed before it began.
                if (deferred) _awakeQueue.Add(c);
                else if (c.IsActiveAndEnabled) WakeIfActive(c);
                else if (c.EnabledCalled) { c.EnabledCalled = false; c.OnDisable(); }
            }
        }
        tree.Clear();
        _activeTrees.Push(tree);
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.IsActiveAndEnabled) { if (_constructDepth == 0 || c.Awoken) WakeIfActive(c); }
        else if (c.EnabledCalled) { c.EnabledCalled = false; c.OnDisable(); }
    }

    internal void MoveToScene(SceneObject go, Scene? scene)
    {
        _scratchTree.Clear();
        CollectTree(go, _scratchTree, includeInactive: true);
        foreach (var o in _scratchTree) o.Scene = scene;
    }

    internal void UnloadScene(Scene scene)
    {
        var roots = scene.RootObjects.ToArray();
        // Destroying the roots drops the calls their objects own; calls of the world's own objects stay.
        foreach (var root in roots) DestroyImmediate(root);
        FlushDestroyed();
        foreach (var s in _systems) s.OnSceneUnloaded();
        Compact();
    }

    private SceneObject Create(string name, Transform? parent, bool ui)
    {
        var scene = parent?.SceneObject.Scene ?? CurrentScene;
        var go = new SceneObject(this, scene, name, ui);
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        else scene.AddRoot(go);
        return go;
    }

    private void WakeIfActive(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.OnCreated();
        }
        if (c.Enabled && !c.EnabledCalled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
        {
            c.EnabledCalled = true;
            c.OnEnable();
            if (!c.Started) _pendingStart.Add(c);
        }
    }

    private void RunStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.Start();
        }
        _pendingStart.Clear();
    }

    private void FlushDestroyed()
    {
        for (var i = 0; i < _pendingDestroy.Count; i++) DestroyImmediate(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    private void Compact()
    {
        _components.RemoveAll(static c => c.IsDestroyed);
        _fixedSteppers.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        _needsCompact = false;
    }

    private static void CollectTree(SceneObject go, List<SceneObject> into, bool includeInactive)
    {
        if (!includeInactive && !go.ActiveSelf) return;
        into.Add(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectTree(children[i].SceneObject, into, includeInactive);
    }

    private static SceneObject? FindInTree(SceneObject go, string? name, string? tag)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if ((name == null || go.Name == name) && (tag == null || go.Tag == tag)) return go;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindInTree(children[i].SceneObject, name, tag);
            if (found != null) return found;
        }
        return null;
    }

    private T Add<T>(T system) where T : IWorldSystem
    {
        _systems.Add(system);
        return system;
    }
}
