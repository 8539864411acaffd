using System.Numerics;

namespace Platform.Engine.Animation;

/// <summary>
/// A keyframed motion of a skeleton: a length in seconds, whether it loops, one track per bone
/// path, and events that call a named operation on the animated object when playback passes
/// their time.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>The events in time order (events at one time in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The track of the bone at <paramref name="path"/>, created when missing.</summary>
    public BoneTrack Track(string path)
    {
        for (var i = 0; i < _tracks.Count; i++)
            if (_tracks[i].Path == path) return _tracks[i];
        var track = new BoneTrack(path);
        _tracks.Add(track);
        return track;
    }

    /// <summary>Adds a local-rotation key of the bone at <paramref name="path"/>.</summary>
    public AnimationClip AddRotationKey(string path, float time, Quaternion rotation)
    {
        Track(path).AddRotation(time, rotation);
        return this;
    }

    /// <summary>Adds a local-position key of the bone at <paramref name="path"/>.</summary>
    public AnimationClip AddPositionKey(string path, float time, Vector3 position)
    {
        Track(path).AddPosition(time, position);
        return this;
    }

    /// <summary>
    /// Calls the parameterless operation <paramref name="functionName"/> on the animated object's
    /// components when playback passes <paramref name="time"/> (seconds, held within the clip).
    /// </summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        time = Math.Clamp(time, 0f, Length);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time) i--;
        _events.Insert(i, new AnimationEvent(time, functionName));
        return this;
    }
}
