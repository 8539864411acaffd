using Platform.Engine.Core;

namespace Platform.Engine.Audio;

/// <summary>
/// Plays sound clips for its object: one clip of its own (<see cref="Play"/>, optionally looping)
/// and any number of one-shots over it. The sound itself is made by the host from the events the
/// world's <see cref="AudioSystem"/> collects; playing time is measured on the game clock.
/// </summary>
/// <remarks>A source that is disabled, or whose object turns off, stops.</remarks>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _playing;
    private double _clipEnd;
    private double _oneShotEnd;
    private int _id;

    /// <summary>The clip <see cref="Play"/> sounds.</summary>
    public SoundClip? Clip { get; set; }

    /// <summary>Volume 0..1; a change while the clip plays reaches the host at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == _volume) return;
            _volume = value;
            if (ClipPlaying) World.Audio.Enqueue(new SoundEvent(SoundEventKind.Volume, Id, Clip, _volume, Loop));
        }
    }

    /// <summary>Repeat the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Play the clip whenever the source turns on.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>The source's number in its world, as its events carry it.</summary>
    public int Id => _id != 0 ? _id : _id = World.Audio.NextSourceId();

    /// <summary>While the clip (until stopped, when looping) or a one-shot is sounding.</summary>
    public bool IsPlaying => ClipPlaying || Time.Time < _oneShotEnd;

    private bool ClipPlaying => _playing && (Loop || Time.Time < _clipEnd);

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the clip's earlier play.</summary>
    public void Play()
    {
        if (Clip == null || !CanPlay()) return;
        _playing = true;
        _clipEnd = Time.Time + Clip.Length;
        World.Audio.Enqueue(new SoundEvent(SoundEventKind.Play, Id, Clip, _volume, Loop));
    }

    /// <summary>Sounds <paramref name="clip"/> once at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning($"Audio source on '{Name}' was given no clip to play.");
            return;
        }
        if (!CanPlay()) return;
        _oneShotEnd = Math.Max(_oneShotEnd, Time.Time + clip.Length);
        World.Audio.Enqueue(new SoundEvent(SoundEventKind.PlayOneShot, Id, clip, Math.Clamp(_volume * volumeScale, 0f, 1f), false));
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        _playing = false;
        _oneShotEnd = 0;
        World.Audio.Enqueue(new SoundEvent(SoundEventKind.Stop, Id, Clip, _volume, Loop));
    }

    protected internal override void OnEnable()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void OnDisable() => Stop();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Audio source on '{Name}' cannot play while it is off.");
        return false;
    }
}
