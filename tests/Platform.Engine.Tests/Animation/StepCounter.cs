using Platform.Engine.Core;
using Platform.Engine.Physics;

namespace Platform.Engine.Tests.Animation;

/// <summary>Counts clip events and trigger contacts without allocating.</summary>
public sealed class StepCounter : Component
{
    public int Steps { get; private set; }

    public int Contacts { get; private set; }

    public void ANM_Step() => Steps++;

    protected override void OnTriggerEntered(Collider other) => Contacts++;
}
