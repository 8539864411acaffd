using System.Numerics;
using Platform.Engine.Mathematics;

namespace Platform.Engine.Effects;

/// <summary>One live particle, in world space; the host draws it as a camera-facing quad.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    public Vector3 Velocity { get; internal set; }

    /// <summary>Edge length of the quad in world units.</summary>
    public float Size { get; internal set; }

    public Color Color { get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { get; internal set; }

    public float Lifetime { get; internal set; }
}
