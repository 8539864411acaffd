namespace Platform.Engine.Audio;

/// <summary>The basic tone of a synthesised sound.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>Random values, held for one period of the frequency (white noise at frequency 0).</summary>
    Noise,
}
