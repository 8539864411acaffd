using Platform.Engine.Audio;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>One raylib sound alias playing a clip for a source.</summary>
internal sealed class AudioVoice
{
    public int SourceId;
    public SoundClip? Clip;
    public Sound Sound;
    public bool Loop;
}
