/*
 * Records how many trigger entries its object has received and which collider came last, for tests
 * to read after stepping the physics.
 */
using Platform.Engine.Core;
using Platform.Engine.Physics;

namespace Platform.Engine.Tests.Physics;

/// <summary>Counts the trigger contacts its object receives.</summary>
public sealed class TriggerCounter : Component
{
    public int Entries { get; private set; }

    public Collider? Last { get; private set; }

    protected override void OnTriggerEntered(Collider other)
    {
        Entries++;
        Last = other;
    }
}
