using Platform.Engine.Audio;

namespace Game.assets;

/// <summary>
/// The home's music: an eight-bar loop (C, Am, F, G twice) of a triangle lead, a square bass and
/// a noise hi-hat, written as note tables and sounded as one looping clip.
/// </summary>
public static class HomeMusic
{
    public const float BPM = 132f;
    public const int BEATS = 32;

    private const float BEAT = 60f / BPM;

    // Lead: beat, length in beats, MIDI note.
    private static readonly float[] Lead =
    {
        0, 1, 72, 1, 1, 76, 2, 1, 79, 3, 1, 76,
        4, 1, 76, 5, 1, 72, 6, 2, 69,
        8, 1, 77, 9, 1, 76, 10, 1, 74, 11, 1, 72,
        12, 1.5f, 74, 13.5f, 0.5f, 76, 14, 2, 79,
        16, 1, 79, 17, 1, 76, 18, 1, 84, 19, 1, 79,
        20, 1, 81, 21, 1, 79, 22, 2, 76,
        24, 1, 77, 25, 1, 81, 26, 1, 79, 27, 1, 77,
        28, 1, 74, 29, 1, 71, 30, 2, 72,
    };

    // Bass: each bar's root and fifth, a beat each.
    private static readonly int[] BarRoots = { 48, 45, 41, 43, 48, 45, 41, 43 };

    /// <summary>The loop, built once per call (the home builds it with its scene).</summary>
    public static SoundClip Build()
    {
        SoundClip? layers = null;
        for (var i = 0; i < Lead.Length; i += 3)
            layers = Note(Waveform.Triangle, Lead[i], Lead[i + 1] * 0.95f, (int)Lead[i + 2], 0.22f, layers);
        for (var beat = 0; beat < BEATS; beat++)
        {
            var root = BarRoots[beat / 4];
            layers = Note(Waveform.Square, beat, 0.8f, (beat & 1) == 0 ? root - 12 : root - 5, 0.07f, layers);
            layers = new SoundClip("hat")
            {
                Waveform = Waveform.Noise, StartFrequency = 0f, StartTime = (beat + 0.5f) * BEAT, Duration = 0.05f,
                Attack = 0.002f, Decay = 0.04f, Volume = 0.05f, Seed = beat + 1, Layer = layers,
            };
        }
        // The outer recipe is silent and spans the whole loop, so the loop keeps its length.
        return new SoundClip("home-music") { StartFrequency = 0f, Duration = BEATS * BEAT, Volume = 0f, Layer = layers };
    }

    private static SoundClip Note(Waveform wave, float beat, float beats, int midi, float volume, SoundClip? below) =>
        new("note")
        {
            Waveform = wave, StartFrequency = 440f * MathF.Pow(2f, (midi - 69) / 12f), StartTime = beat * BEAT,
            Duration = beats * BEAT, Attack = 0.01f, Decay = MathF.Min(0.12f, beats * BEAT * 0.5f), Volume = volume, Layer = below,
        };
}
