/*
 * Keeps the fighters' sound recipes as Tone values, which Make turns into playable clips.
 */
using Platform.Engine.Audio;

namespace Game.assets;

/// <summary>The fighters' synthesised sounds: a swept triangle tone with a noise layer for grit.</summary>
public static class FighterSounds
{
    public static readonly Tone Damege = new("damege", 240f, 70f, 0.16f, 0.6f, 0.85f);
    public static readonly Tone Roll = new("roll", 520f, 200f, 0.22f, 0.9f, 0.5f);
    public static readonly Tone Shiled = new("shiled", 1400f, 1100f, 0.2f, 0.25f, 0.7f);
    public static readonly Tone ShiledBrake = new("shiled-brake", 520f, 60f, 0.45f, 0.8f, 0.9f);

    /// <summary>
    /// Splits the volume by the noise share, so a grittier sound has a quieter tone. Damege, with
    /// volume 0.85 and noise 0.6, gives the tone 0.85 * 0.7 = 0.595 and the noise 0.85 * 0.6 * 0.6
    /// = 0.306. A noise of zero adds no layer.
    /// </summary>
    public static SoundClip Make(Tone tone) => new(tone.Name)
    {
        Waveform = Waveform.Triangle,
        StartFrequency = tone.StartHz,
        EndFrequency = tone.EndHz,
        Duration = tone.Seconds,
        Attack = 0.004f,
        Decay = tone.Seconds * 0.6f,
        Volume = tone.Volume * (1f - tone.Noise * 0.5f),
        Layer = tone.Noise > 0f
            ? new SoundClip(tone.Name + "-noise")
            {
                Waveform = Waveform.Noise,
                StartFrequency = 0f,
                Duration = tone.Seconds * 0.8f,
                Attack = 0.002f,
                Decay = tone.Seconds * 0.5f,
                Volume = tone.Volume * tone.Noise * 0.6f,
            }
            : null,
    };
}
