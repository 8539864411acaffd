using Platform.Engine.Logging;
using Platform.Engine.Physics;
using Platform.Engine.Prefs;
using Platform.Engine.Scheduling;
using Platform.Engine.Input;
using Platform.Engine.Device;

namespace Platform.Engine.Core;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. The engine calls the lifecycle operations
/// on its one thread: <see cref="Awake"/> when created (or when its object first becomes active),
/// <see cref="OnEnable"/>, <see cref="Start"/> before its first step, then <see cref="FixedUpdate"/>
/// per fixed step, <see cref="Update"/> and <see cref="LateUpdate"/> per frame, and finally
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public GameClock Time => GameObject.World.Clock;

    public EngineLog Log => GameObject.World.Log;

    public IPreferences Prefs => GameObject.World.Prefs;

    public InputState Input => GameObject.World.Input;

    public IDeviceServices Device => GameObject.World.Device;

    public string Name => GameObject.Name;

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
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
            if (GameObject != null) GameObject.World.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner) => GameObject = owner;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>A trigger collider began touching this object (called in the fixed step, once per entry).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Calls this component's parameterless operation <paramref name="methodName"/> after <paramref name="delay"/> seconds.</summary>
    public ScheduledCall Invoke(string methodName, float delay) => World.Scheduler.Invoke(this, methodName, delay);

    public ScheduledCall InvokeRepeating(string methodName, float delay, float interval) =>
        World.Scheduler.Invoke(this, methodName, delay, interval);

    public void CancelInvoke() => World.Scheduler.Cancel(this);

    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.Scheduler.IsPending(this, methodName);

    public GameObject? FindObject(string name) => World.Find(name);

    public GameObject? FindWithTag(string tag) => World.FindWithTag(tag);

    public T? FindObjectOfType<T>() where T : class => World.FindObjectOfType<T>();

    public void Destroy(GameObject go, float delay = 0f) => World.Destroy(go, delay);

    public GameObject Instantiate(string prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        World.Instantiate(prefab, position, rotation);
}
