using System.Numerics;

namespace Game.assets;

/// <summary>
/// A body posture: Euler angles in degrees per bone (unnamed bones at rest) and an offset of the
/// hips from their rest place. Poses are values; <see cref="With"/> makes a changed copy.
/// </summary>
/// <remarks>
/// Angles follow the engine's axes: a negative X turn swings a hanging limb forward and a positive
/// one leans an upright bone forward; a positive Y turn faces right; a positive Z turn swings a
/// hanging limb to the right.
/// </remarks>
public sealed class Pose
{
    private readonly Dictionary<string, Vector3> m_Angles;

    private Pose(Dictionary<string, Vector3> angles, Vector3 hipsOffset)
    {
        m_Angles = angles;
        HipsOffset = hipsOffset;
    }

    public static Pose Rest { get; } = new(new Dictionary<string, Vector3>(), Vector3.Zero);

    public Vector3 HipsOffset { get; }

    public Vector3 Angles(string bone) => m_Angles.TryGetValue(bone, out var a) ? a : Vector3.Zero;

    public IEnumerable<string> Bones => m_Angles.Keys;

    public Pose With(string bone, float x, float y = 0f, float z = 0f)
    {
        var copy = new Dictionary<string, Vector3>(m_Angles) { [bone] = new Vector3(x, y, z) };
        return new Pose(copy, HipsOffset);
    }

    /// <summary>Both sides at once: the right bone mirrored (Y and Z turns negated).</summary>
    public Pose WithPair(string left, string right, float x, float y = 0f, float z = 0f) =>
        With(left, x, y, z).With(right, x, -y, -z);

    public Pose Lower(float drop) => new(m_Angles, HipsOffset + new Vector3(0f, -drop, 0f));

    public Pose Shift(Vector3 offset) => new(m_Angles, HipsOffset + offset);
}
