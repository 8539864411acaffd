/*
 * Describes the battle's sounds as synthesis settings: waveform, pitch, length, volume and
 * sometimes a second clip layered on top. Each method builds a new clip on every call, so changing
 * one result does not affect another.
 */
using Platform.Engine.Audio;

namespace Game.assets;

/// <summary>The battle scene's synthesised sounds: the music loop, the countdown, the fight call, the end, and the result's ticks.</summary>
public static class BattleSounds
{
    /// <summary>A low, slowly pulsing drone under a fifth, looped for the whole battle.</summary>
    public static SoundClip Music() => new("battle-music")
    {
        Waveform = Waveform.Triangle, StartFrequency = 110f, Duration = 4f, Attack = 0.4f, Decay = 0.4f, Volume = 0.35f,
        VibratoRate = 0.5f, VibratoDepth = 0.01f,
        Layer = new SoundClip("battle-music-fifth")
        {
            Waveform = Waveform.Sine, StartFrequency = 165f, Duration = 4f, Attack = 0.8f, Decay = 0.8f, Volume = 0.25f,
            VibratoRate = 4f, VibratoDepth = 0.004f,
        },
    };

    /// <summary>
    /// One steady pitch, as no end frequency is set.
    /// </summary>
    public static SoundClip CountDown() => new("count-tick")
    {
        Waveform = Waveform.Square, StartFrequency = 660f, Duration = 0.18f, Volume = 0.45f,
    };

    /// <summary>
    /// The square wave climbs an octave, 520 to 1040, while the noise layer stops after 0.25 of the
    /// 0.45 seconds.
    /// </summary>
    public static SoundClip Fight() => new("fight-call")
    {
        Waveform = Waveform.Square, StartFrequency = 520f, EndFrequency = 1040f, Duration = 0.45f, Decay = 0.2f, Volume = 0.5f,
        Layer = new SoundClip("fight-call-noise") { Waveform = Waveform.Noise, StartFrequency = 3000f, Duration = 0.25f, Volume = 0.2f },
    };

    /// <summary>
    /// Falls two octaves, from 880 to 220.
    /// </summary>
    public static SoundClip BattleEnd() => new("battle-end")
    {
        Waveform = Waveform.Triangle, StartFrequency = 880f, EndFrequency = 220f, Duration = 0.9f, Decay = 0.4f, Volume = 0.55f,
    };

    /// <summary>
    /// Kept to 0.07 seconds, the shortest clip here.
    /// </summary>
    public static SoundClip ResultRow() => new("result-tick")
    {
        Waveform = Waveform.Sine, StartFrequency = 1320f, EndFrequency = 1560f, Duration = 0.07f, Volume = 0.4f,
    };

    /// <summary>
    /// Rises an octave while the layer starts at 990, one and a half times 660, a fifth above.
    /// </summary>
    public static SoundClip ResultEnd() => new("result-end")
    {
        Waveform = Waveform.Triangle, StartFrequency = 660f, EndFrequency = 1320f, Duration = 0.35f, Decay = 0.15f, Volume = 0.5f,
        Layer = new SoundClip("result-end-fifth") { Waveform = Waveform.Sine, StartFrequency = 990f, Duration = 0.35f, Volume = 0.3f },
    };
}
