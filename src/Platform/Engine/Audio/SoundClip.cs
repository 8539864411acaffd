namespace Platform.Engine.Audio;

/// <summary>
/// A sound made from a small recipe instead of a recording: a waveform sweeping from a start to
/// an end frequency, shaped by an attack and a decay, with optional vibrato and a second layer
/// mixed in. <see cref="Synthesize"/> is pure: the same recipe always gives the same samples.
/// </summary>
public sealed class SoundClip
{
    public SoundClip(string name) => Name = name;

    public string Name { get; }

    public Waveform Waveform { get; init; } = Waveform.Sine;

    /// <summary>Frequency in Hz at the start.</summary>
    public float StartFrequency { get; init; } = 440f;

    /// <summary>Frequency in Hz at the end (an exponential sweep); none keeps the start frequency.</summary>
    public float? EndFrequency { get; init; }

    /// <summary>Length in seconds of this layer.</summary>
    public float Duration { get; init; } = 0.2f;

    /// <summary>Seconds to rise from silence to full volume.</summary>
    public float Attack { get; init; } = 0.005f;

    /// <summary>Seconds to fall back to silence at the end.</summary>
    public float Decay { get; init; } = 0.05f;

    /// <summary>Peak amplitude, 0..1.</summary>
    public float Volume { get; init; } = 0.8f;

    /// <summary>Vibrato speed in Hz.</summary>
    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth as a share of the frequency (0.05 = ±5 %).</summary>
    public float VibratoDepth { get; init; }

    /// <summary>A second recipe sounded together with this one (its name is not used).</summary>
    public SoundClip? Layer { get; init; }

    /// <summary>Seconds after the whole sound's start that this recipe begins (a layer's note in a tune).</summary>
    public float StartTime { get; init; }

    /// <summary>Seed of the noise waveform.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Length in seconds of the whole sound, layers included.</summary>
    public float Length => MathF.Max(MathF.Max(StartTime, 0f) + MathF.Max(Duration, 0f), Layer?.Length ?? 0f);

    /// <summary>The sound as mono 16-bit samples at <paramref name="sampleRate"/> per second.</summary>
    public short[] Synthesize(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        var mix = new float[(int)Math.Round(Length * (double)sampleRate)];
        RenderInto(mix, sampleRate);
        var pcm = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(mix[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    private void RenderInto(Span<float> mix, int sampleRate)
    {
        var duration = MathF.Max(Duration, 0f);
        var offset = Math.Min(mix.Length, (int)Math.Round(MathF.Max(StartTime, 0f) * (double)sampleRate));
        var count = Math.Min(mix.Length - offset, (int)Math.Round(duration * (double)sampleRate));
        var start = StartFrequency;
        var end = EndFrequency ?? StartFrequency;
        var exponential = start > 0f && end > 0f;
        var volume = Math.Clamp(Volume, 0f, 1f);
        var noise = Seed == 0 ? 0x9E3779B9u : (uint)Seed;
        var held = NextNoise(ref noise);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / sampleRate;
            var u = duration > 0f ? t / duration : 0f;
            var f = exponential ? start * MathF.Pow(end / start, u) : start + (end - start) * u;
            if (VibratoDepth != 0f) f *= 1f + VibratoDepth * MathF.Sin(2f * MathF.PI * VibratoRate * t);
            var p = (float)phase;
            var sample = Waveform switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f,
                _ => held,
            };
            phase += Math.Max(f, 0f) / sampleRate;
            if (phase >= 1.0 || (Waveform == Waveform.Noise && f <= 0f))
            {
                phase -= Math.Floor(phase);
                held = NextNoise(ref noise);
            }
            mix[offset + i] += sample * volume * Envelope(t, duration);
        }
        Layer?.RenderInto(mix, sampleRate);
    }

    private float Envelope(float t, float duration)
    {
        var rise = Attack > 0f ? t / Attack : 1f;
        var fall = Decay > 0f ? (duration - t) / Decay : 1f;
        return Math.Clamp(MathF.Min(rise, fall), 0f, 1f);
    }

    /// <summary>xorshift32, so the noise is the same on every machine.</summary>
    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
