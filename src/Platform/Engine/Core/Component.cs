using Platform.Engine.Logging;
using Platform.Engine.Physics;
using Platform.Engine.Prefs;
using Platform.Engine.Scheduling;
using Platform.Engine.Input;
using Platform.Engine.Device;

namespace Platform.Engine.Core;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. The engine calls the lifecycle operations
/// on its one thread: <see cref="OnCreated"/> when created (or when its object first becomes active),
/// <see cref="OnEnable"/>, <see cref="Start"/> before its first step, then <see cref="OnFixedStep"/>
/// per fixed step, <see cref="Update"/> and <see cref="OnLateUpdate"/> per frame, and finally
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public GameClock Time => SceneObject.World.Clock;

    public EngineLog Log => SceneObject.World.Log;

    public IPreferences Prefs => SceneObject.World.Prefs;

    public InputState Input => SceneObject.World.Input;

    public IDeviceServices Device => SceneObject.World.Device;

    public string Name => SceneObject.Name;

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    /// <summary>Whether the component wants updates; turning it off calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Not yet attached (set in an initializer before AddComponent): attaching wakes it as it stands.
            if (SceneObject != null) SceneObject.World.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void OnFixedStep() { }

    protected internal virtual void Update() { }

    protected internal virtual void OnLateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>A trigger collider began touching this object (called in the fixed step, once per entry).</summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Calls this component's parameterless operation <paramref name="methodName"/> after <paramref name="delay"/> seconds.</summary>
    public ScheduledCall CallAfter(string methodName, float delay) => World.Scheduler.CallAfter(this, methodName, delay);

    public ScheduledCall CallRepeatedly(string methodName, float delay, float interval) =>
        World.Scheduler.CallAfter(this, methodName, delay, interval);

    public void CancelCalls() => World.Scheduler.Cancel(this);

    public void CancelCall(string methodName) => World.Scheduler.Cancel(this, methodName);

    public bool IsCallPending(string methodName) => World.Scheduler.IsPending(this, methodName);

    public SceneObject? FindObject(string name) => World.Find(name);

    public SceneObject? FindWithTag(string tag) => World.FindWithTag(tag);

    public T? FindObjectOfType<T>() where T : class => World.FindObjectOfType<T>();

    public void Destroy(SceneObject go, float delay = 0f) => World.Destroy(go, delay);

    public SceneObject Spawn(string asset, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        World.Spawn(asset, position, rotation);
}
