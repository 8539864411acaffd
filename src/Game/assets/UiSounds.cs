using Game.presentation;
using Platform.Engine.Audio;
using Platform.Engine.Core;

namespace Game.assets;

/// <summary>The sounds of the screens: the buttons' click sounds, and the home's reload answers.</summary>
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

    /// <summary>Two rising tones: the network is back.</summary>
    public static SoundClip ReloadOk() =>
        new("reload-ok")
        {
            Waveform = Waveform.Triangle, StartFrequency = 660f, Duration = 0.1f, Volume = 0.5f,
            Layer = new SoundClip("reload-ok-2") { Waveform = Waveform.Triangle, StartFrequency = 990f, StartTime = 0.1f, Duration = 0.16f, Volume = 0.5f },
        };

    /// <summary>A low buzz: still no network.</summary>
    public static SoundClip ReloadNg() =>
        new("reload-ng") { Waveform = Waveform.Square, StartFrequency = 180f, EndFrequency = 140f, Duration = 0.25f, Volume = 0.3f };
}
