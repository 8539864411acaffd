using Platform.Engine.Animation;
using Platform.Engine.Core;

namespace Platform.Engine.Tests.Animation;

/// <summary>Receives clip events and writes down their names; <see cref="OnA"/> can cut the clip.</summary>
public sealed class EventRecorder : Component
{
    public List<string> Fired { get; } = new();

    /// <summary>Run when event A fires (for example to play another state).</summary>
    public Action? OnA { get; set; }

    private void ANM_A()
    {
        Fired.Add("A");
        OnA?.Invoke();
    }

    private void ANM_B() => Fired.Add("B");

    private void ANM_C() => Fired.Add("C");

    public void ANM_Start() => Fired.Add("Start");

    public void ANM_End() => Fired.Add("End");

    public Animator Animator => GetComponent<Animator>()!;
}
