using System.Numerics;
using Platform.Engine.Core;

namespace Engine.Bench;

/// <summary>Moves in the fixed step and turns in the frame update, bouncing inside a box: typical per-object work.</summary>
public sealed class Drifter : Component
{
    private const float Bound = 20f;

    public Vector3 Velocity { get; set; }

    public float TurnSpeed { get; set; }

    protected override void OnFixedStep()
    {
        var p = Transform.Position + Velocity * Time.DeltaTime;
        var v = Velocity;
        if (MathF.Abs(p.X) > Bound) v.X = -v.X;
        if (MathF.Abs(p.Z) > Bound) v.Z = -v.Z;
        Velocity = v;
        Transform.Position = p;
    }

    protected override void Update() => Transform.RotateAround(Vector3.UnitY, TurnSpeed * Time.DeltaTime);
}
