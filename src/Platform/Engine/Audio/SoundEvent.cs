namespace Platform.Engine.Audio;

/// <summary>One request of a sound source to the host, at the volume it should sound with (0..1).</summary>
public readonly record struct SoundEvent(SoundEventKind Kind, int SourceId, SoundClip? Clip, float Volume, bool Loop);
