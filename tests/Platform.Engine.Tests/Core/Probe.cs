using Platform.Engine.Core;

namespace Platform.Engine.Tests.Core;

/// <summary>Writes "Label.Operation" to a shared journal for every lifecycle call, and runs an optional hook in Awake.</summary>
public sealed class Probe : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "P";

    /// <summary>Set before waking; Awake records whether it saw it.</summary>
    public int Field { get; set; }

    public Action<Probe>? DuringAwake { get; set; }

    protected override void Awake()
    {
        Journal.Add($"{Label}.Awake({Field})");
        DuringAwake?.Invoke(this);
        Journal.Add($"{Label}.AwakeEnd");
    }

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected override void Update() => Journal.Add($"{Label}.Update");

    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
