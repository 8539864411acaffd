using System.Numerics;

namespace Platform.Engine.Animation;

/// <summary>
/// The keyframes of one bone of a clip: local rotation (spherically interpolated) and local
/// position (linearly interpolated), each optional. Bones are named by their path below the
/// animator's object ("Hips/Spine/ArmL").
/// </summary>
public sealed class BoneTrack
{
    private readonly List<Keyframe<Quaternion>> _rotations = new();
    private readonly List<Keyframe<Vector3>> _positions = new();

    internal BoneTrack(string path) => Path = path;

    public string Path { get; }

    public IReadOnlyList<Keyframe<Quaternion>> RotationKeys => _rotations;

    public IReadOnlyList<Keyframe<Vector3>> PositionKeys => _positions;

    public bool HasRotation => _rotations.Count > 0;

    public bool HasPosition => _positions.Count > 0;

    /// <summary>Adds a rotation key; keys may be added in any order.</summary>
    public BoneTrack AddRotation(float time, Quaternion rotation)
    {
        Insert(_rotations, new Keyframe<Quaternion>(time, Quaternion.Normalize(rotation)));
        return this;
    }

    /// <summary>Adds a position key; keys may be added in any order.</summary>
    public BoneTrack AddPosition(float time, Vector3 position)
    {
        Insert(_positions, new Keyframe<Vector3>(time, position));
        return this;
    }

    /// <summary>The rotation at <paramref name="time"/>; held at the first and last keys outside them.</summary>
    public Quaternion SampleRotation(float time)
    {
        var i = Segment(_rotations, time, out var t);
        return t <= 0f ? _rotations[i].Value : Quaternion.Slerp(_rotations[i].Value, _rotations[i + 1].Value, t);
    }

    /// <summary>The position at <paramref name="time"/>; held at the first and last keys outside them.</summary>
    public Vector3 SamplePosition(float time)
    {
        var i = Segment(_positions, time, out var t);
        return t <= 0f ? _positions[i].Value : Vector3.Lerp(_positions[i].Value, _positions[i + 1].Value, t);
    }

    /// <summary>Index of the key at or before <paramref name="time"/> and the fraction towards the next one.</summary>
    private static int Segment<T>(List<Keyframe<T>> keys, float time, out float fraction) where T : struct
    {
        fraction = 0f;
        var last = keys.Count - 1;
        if (last <= 0 || time <= keys[0].Time) return 0;
        if (time >= keys[last].Time) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var span = keys[hi].Time - keys[lo].Time;
        fraction = span > 0f ? (time - keys[lo].Time) / span : 0f;
        return lo;
    }

    private static void Insert<T>(List<Keyframe<T>> keys, Keyframe<T> key) where T : struct
    {
        var i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time) i--;
        if (i > 0 && keys[i - 1].Time == key.Time) keys[i - 1] = key;
        else keys.Insert(i, key);
    }
}
