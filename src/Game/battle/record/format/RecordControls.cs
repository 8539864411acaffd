using System.Numerics;

namespace Game.battle.record.format;

/// <summary>
/// The resolution a record keeps the continuous controls at: each stick axis in 255 steps, the
/// camera aim's heading in 65,536 steps a turn. The recorder rounds what the fighter will read to
/// these steps before it reads them, so the live battle and its replay read the same values.
/// </summary>
public static class RecordControls
{
    private const float STICK_STEPS = 127f;
    private const float TURN = MathF.PI * 2f;
    private const float YAW_STEPS = 65536f;

    public static sbyte StickStep(float value) => (sbyte)MathF.Round(Math.Clamp(value, -1f, 1f) * STICK_STEPS);

    public static float StickValue(sbyte step) => step / STICK_STEPS;

    /// <summary>The heading of a rotation's forward on the floor (0 along +Z, a quarter turn along +X).</summary>
    public static ushort YawStep(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var yaw = MathF.Atan2(forward.X, forward.Z);
        return (ushort)((int)MathF.Round(yaw / TURN * YAW_STEPS) & 0xFFFF);
    }

    /// <summary>The turn about the vertical axis that a heading step stands for.</summary>
    public static Quaternion YawRotation(ushort step) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * (TURN / YAW_STEPS));
}
