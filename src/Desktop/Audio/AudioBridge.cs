using Platform.Engine.Audio;
using Platform.Engine.Core;
using Platform.Engine.Logging;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Sounds out what the world's sound sources played. Each clip is synthesised once into a raylib
/// sound; each source plays through its own alias of it, so sources never cut each other off.
/// Without an audio device the bridge only drains the events and the game runs silent.
/// </summary>
public sealed class AudioBridge : IDisposable
{
    public const int SampleRate = 44100;
    private const int OneShotVoices = 4;

    private readonly Dictionary<SoundClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, AudioVoice> _sources = new();
    private readonly List<AudioVoice> _oneShots = new();
    private readonly List<SoundEvent> _events = new();
    private World? _world;

    private AudioBridge(bool enabled) => Enabled = enabled;

    /// <summary>False when no audio device could be opened.</summary>
    public bool Enabled { get; }

    /// <summary>Opens the default audio device; says once in the log when there is none.</summary>
    public static AudioBridge Open(EngineLog log)
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new AudioBridge(true);
        log.Warning("No audio device could be opened; the game runs without sound.");
        return new AudioBridge(false);
    }

    /// <summary>Plays this frame's sound events and restarts looping clips that ran out.</summary>
    public void Update(World world)
    {
        _events.Clear();
        world.Audio.DrainEvents(_events);
        if (!Enabled) return;
        // Another world sounds now (a replay begun again): what the last one played stops.
        if (!ReferenceEquals(world, _world))
        {
            _world = world;
            StopAll();
        }
        for (var i = 0; i < _events.Count; i++) Apply(_events[i]);
        foreach (var voice in _sources.Values)
            if (voice.Loop && !Raylib.IsSoundPlaying(voice.Sound)) Raylib.PlaySound(voice.Sound);
    }

    public void Dispose()
    {
        if (!Enabled) return;
        foreach (var v in _sources.Values) Raylib.UnloadSoundAlias(v.Sound);
        foreach (var v in _oneShots) Raylib.UnloadSoundAlias(v.Sound);
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        Raylib.CloseAudioDevice();
    }

    private void Apply(SoundEvent e)
    {
        switch (e.Kind)
        {
            case SoundEventKind.Play when e.Clip != null:
                var voice = SourceVoice(e.SourceId, e.Clip);
                voice.Loop = e.Loop;
                Raylib.SetSoundVolume(voice.Sound, e.Volume);
                Raylib.PlaySound(voice.Sound);
                break;
            case SoundEventKind.PlayOneShot when e.Clip != null:
                var shot = OneShotVoice(e.SourceId, e.Clip);
                Raylib.SetSoundVolume(shot.Sound, e.Volume);
                Raylib.PlaySound(shot.Sound);
                break;
            case SoundEventKind.Stop:
                if (_sources.TryGetValue(e.SourceId, out var stopped))
                {
                    stopped.Loop = false;
                    Raylib.StopSound(stopped.Sound);
                }
                foreach (var v in _oneShots)
                    if (v.SourceId == e.SourceId) Raylib.StopSound(v.Sound);
                break;
            case SoundEventKind.Volume:
                if (_sources.TryGetValue(e.SourceId, out var changed)) Raylib.SetSoundVolume(changed.Sound, e.Volume);
                break;
        }
    }

    private void StopAll()
    {
        foreach (var v in _sources.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        _sources.Clear();
        foreach (var v in _oneShots) Raylib.StopSound(v.Sound);
    }

    private AudioVoice SourceVoice(int sourceId, SoundClip clip)
    {
        if (_sources.TryGetValue(sourceId, out var voice))
        {
            Raylib.StopSound(voice.Sound);
            if (ReferenceEquals(voice.Clip, clip)) return voice;
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        else _sources[sourceId] = voice = new AudioVoice { SourceId = sourceId };
        voice.Clip = clip;
        voice.Sound = Raylib.LoadSoundAlias(SoundOf(clip));
        return voice;
    }

    /// <summary>A free voice of the clip for a one-shot; a few per clip let quick repeats overlap.</summary>
    private AudioVoice OneShotVoice(int sourceId, SoundClip clip)
    {
        AudioVoice? oldest = null;
        var count = 0;
        foreach (var v in _oneShots)
        {
            if (!ReferenceEquals(v.Clip, clip)) continue;
            count++;
            if (!Raylib.IsSoundPlaying(v.Sound))
            {
                v.SourceId = sourceId;
                return v;
            }
            oldest ??= v;
        }
        if (count >= OneShotVoices && oldest != null)
        {
            oldest.SourceId = sourceId;
            return oldest;
        }
        var voice = new AudioVoice { SourceId = sourceId, Clip = clip, Sound = Raylib.LoadSoundAlias(SoundOf(clip)) };
        _oneShots.Add(voice);
        return voice;
    }

    private Sound SoundOf(SoundClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        var pcm = clip.Synthesize(SampleRate);
        if (pcm.Length == 0) pcm = new short[1]; // raylib refuses an empty wave
        unsafe
        {
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SampleRate, SampleSize = 16, Channels = 1, Data = data };
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        _clips[clip] = sound;
        return sound;
    }
}
