using System.Numerics;
using Game.assets;
using Platform.Engine.Core;

namespace Game.presentation.fight;

/// <summary>
/// Draws a figure's bones a little behind its animator when a blow asks for it: held still for
/// a hit-stop, slowed for a knock-out, then caught up. The animator itself runs on as ever.
/// </summary>
/// <remarks>
/// The animator writes the live pose into the bones each frame and fires its clip events on its
/// own clock; this component runs after it (late update), keeps the live poses of the last
/// second, and, while it lags, writes an older pose over the bones for drawing. The next frame
/// the animator writes the live pose again, so nothing but the drawn pose changes: bones carry
/// no collider, and nothing in the fixed step reads them. Every buffer is made once; a frame
/// allocates nothing.
/// </remarks>
public sealed class PoseRetimer : Component
{
    /// <summary>Pose samples kept: a second at 120 a second, longer at slower frame rates.</summary>
    private const int CAPACITY = 120;

    /// <summary>Samples closer together than this replace the newest one instead of adding one.</summary>
    private const double SAMPLE_SPACING = 1.0 / 120.0;

    /// <summary>How fast the drawn pose runs while it catches up with the live one.</summary>
    public const float CATCH_UP_RATE = 1.6f;

    private Transform[] m_Bones = Array.Empty<Transform>();
    private Quaternion[] m_Rotations = Array.Empty<Quaternion>();
    private Vector3[] m_Positions = Array.Empty<Vector3>();
    private readonly double[] m_Times = new double[CAPACITY];
    private Quaternion[] m_Written = Array.Empty<Quaternion>();
    private int m_Newest = -1;
    private int m_Count;
    private bool m_Wrote;
    private double m_HoldUntil = double.MinValue;
    private double m_SlowUntil = double.MinValue;
    private float m_SlowRate = 1f;

    /// <summary>Seconds the drawn pose is behind the live one.</summary>
    public float Lag { get; private set; }

    /// <summary>Freezes the drawn pose for <paramref name="seconds"/> from now (a hit-stop).</summary>
    public void PUB_Hold(float seconds) => m_HoldUntil = Math.Max(m_HoldUntil, Time.Time + seconds);

    /// <summary>Plays the drawn pose at <paramref name="rate"/> of its speed for <paramref name="seconds"/> from now (after any hold).</summary>
    public void PUB_Slow(float seconds, float rate)
    {
        m_SlowUntil = Math.Max(m_SlowUntil, Math.Max(m_HoldUntil, Time.Time) + seconds);
        m_SlowRate = Math.Clamp(rate, 0f, 1f);
    }

    protected override void OnLateUpdate()
    {
        if (m_Bones.Length == 0 && !Bind()) return;
        var now = Time.Time;
        // A frame in which the animator left the bones as this wrote them has no new live pose.
        if (!m_Wrote || !StillWritten()) Record(now);
        if (m_Count == 0) return;

        var rate = now < m_HoldUntil ? 0f : now < m_SlowUntil ? m_SlowRate : CATCH_UP_RATE;
        var span = (float)(now - m_Times[Oldest]);
        Lag = Math.Clamp(Lag + Time.FrameDeltaTime * (1f - rate), 0f, span);
        m_Wrote = Lag > 0f;
        if (m_Wrote) WriteAt(now - Lag);
    }

    private bool Bind()
    {
        var bones = Bones.All;
        var found = new Transform[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            var bone = Transform.Find(bones[i]);
            if (bone == null) return false;
            found[i] = bone;
        }
        m_Bones = found;
        m_Rotations = new Quaternion[CAPACITY * found.Length];
        m_Positions = new Vector3[CAPACITY * found.Length];
        m_Written = new Quaternion[found.Length];
        return true;
    }

    private int Oldest => (m_Newest - m_Count + 1 + CAPACITY) % CAPACITY;

    private void Record(double now)
    {
        if (m_Count == 0 || now - m_Times[m_Newest] >= SAMPLE_SPACING)
        {
            m_Newest = (m_Newest + 1) % CAPACITY;
            if (m_Count < CAPACITY) m_Count++;
        }
        m_Times[m_Newest] = now;
        var at = m_Newest * m_Bones.Length;
        for (var b = 0; b < m_Bones.Length; b++)
        {
            m_Rotations[at + b] = m_Bones[b].LocalRotation;
            m_Positions[at + b] = m_Bones[b].LocalPosition;
        }
    }

    private bool StillWritten()
    {
        for (var b = 0; b < m_Bones.Length; b++)
            if (m_Bones[b].LocalRotation != m_Written[b]) return false;
        return true;
    }

    /// <summary>Writes the pose of moment <paramref name="time"/>, between the two samples around it.</summary>
    private void WriteAt(double time)
    {
        var later = m_Newest;
        for (var k = 1; k < m_Count; k++)
        {
            var earlier = (m_Newest - k + CAPACITY) % CAPACITY;
            if (m_Times[earlier] <= time)
            {
                var gap = m_Times[later] - m_Times[earlier];
                var t = gap > 0 ? (float)Math.Clamp((time - m_Times[earlier]) / gap, 0.0, 1.0) : 1f;
                Blend(earlier, later, t);
                return;
            }
            later = earlier;
        }
        Blend(later, later, 0f);
    }

    private void Blend(int from, int to, float t)
    {
        var a = from * m_Bones.Length;
        var b = to * m_Bones.Length;
        for (var i = 0; i < m_Bones.Length; i++)
        {
            var rotation = Quaternion.Slerp(m_Rotations[a + i], m_Rotations[b + i], t);
            m_Bones[i].LocalRotation = rotation;
            m_Bones[i].LocalPosition = Vector3.Lerp(m_Positions[a + i], m_Positions[b + i], t);
            // What the transform holds after the write, which the next frame compares against.
            m_Written[i] = m_Bones[i].LocalRotation;
        }
    }
}
