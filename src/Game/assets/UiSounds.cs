using Game.presentation;
using Platform.Engine.Audio;
using Platform.Engine.Core;

namespace Game.assets;

/// <summary>The buttons' click sounds, on a sound source of their own.</summary>
public static class UiSounds
{
    /// <summary>Adds a sound source and the click sounds to <paramref name="host"/>, which must have no other sound source.</summary>
    public static ClickOnSoundEffect AddClicks(SceneObject host)
    {
        host.AddComponent<AudioSource>();
        var clicks = host.AddComponent<ClickOnSoundEffect>();
        clicks.m_ClickSE = new SoundClip("click") { Waveform = Waveform.Triangle, StartFrequency = 1200f, EndFrequency = 900f, Duration = 0.06f, Volume = 0.5f };
        clicks.m_ClickSE2 = new SoundClip("click-answer") { Waveform = Waveform.Triangle, StartFrequency = 700f, EndFrequency = 1100f, Duration = 0.1f, Volume = 0.5f };
        clicks.m_ClickSE3 = new SoundClip("click-setting") { Waveform = Waveform.Sine, StartFrequency = 1500f, EndFrequency = 1300f, Duration = 0.08f, Volume = 0.45f };
        return clicks;
    }
}
