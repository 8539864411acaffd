namespace Platform.Engine.Audio;

/// <summary>What a sound source asked the host to do.</summary>
public enum SoundEventKind
{
    /// <summary>Start the source's clip, replacing what the source's clip was playing.</summary>
    Play,

    /// <summary>Sound a clip once over whatever the source is playing.</summary>
    PlayOneShot,

    /// <summary>Silence everything the source is playing.</summary>
    Stop,

    /// <summary>The source's volume changed while its clip plays.</summary>
    Volume,
}
