using Platform.Engine.Core;

namespace Platform.Engine.Physics;

/// <summary>A collision shape on an object; a trigger reports entering contacts instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
