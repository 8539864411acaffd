using Platform.Engine.Core;

namespace Platform.Engine.Tests.Core;

/// <summary>Writes "Label.Operation" to a shared journal for every lifecycle call, and runs an optional hook in OnCreated.</summary>
public sealed class Probe : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "P";

    /// <summary>Set before waking; OnCreated records whether it saw it.</summary>
    public int Field { get; set; }

    public Action<Probe>? DuringCreated { get; set; }

    protected override void OnCreated()
    {
        Journal.Add($"{Label}.OnCreated({Field})");
        DuringCreated?.Invoke(this);
        Journal.Add($"{Label}.CreatedEnd");
    }

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void OnFixedStep() => Journal.Add($"{Label}.OnFixedStep");

    protected override void Update() => Journal.Add($"{Label}.Update");

    protected override void OnLateUpdate() => Journal.Add($"{Label}.OnLateUpdate");

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
