namespace Game.assets;

/// <summary>
/// A fighter's proportions in world units: bone lengths and the thickness of the limb parts.
/// Heights land near 3.6 units, so a fighter covers about three of its own heights per second
/// at speed 12.
/// </summary>
public sealed record BodyPlan(
    float Thigh,
    float Shin,
    float HipWidth,
    float Spine,
    float Chest,
    float Neck,
    float ShoulderWidth,
    float UpperArm,
    float Forearm,
    float LimbWidth,
    float LegWidth,
    float TorsoWidth,
    float TorsoDepth,
    float HeadSize)
{
    public const float FOOT_HEIGHT = 0.14f;

    /// <summary>Height of the hips bone above the floor.</summary>
    public float HipHeight => Thigh + Shin + FOOT_HEIGHT;

    /// <summary>Top of the head above the floor at rest.</summary>
    public float Height => HipHeight + 0.1f + Spine + Chest + Neck + HeadSize;
}
