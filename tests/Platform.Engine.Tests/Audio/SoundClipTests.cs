/*
 * Tests the synthesis of sound clips into 16-bit samples: envelope, pitch, layers and noise. Each
 * test describes a clip by its properties, calls Synthesize with a sample rate and checks the
 * returned array. Sample counts are seconds times the rate, so times in a clip turn directly into
 * array indexes.
 */
using Platform.Engine.Audio;

namespace Platform.Engine.Tests.Audio;

public sealed class SoundClipTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Noise)]
    public void Every_waveform_gives_the_same_enveloped_samples_each_time(Waveform waveform)
    {
        var clip = new SoundClip("Tone") { Waveform = waveform, StartFrequency = 300f, EndFrequency = 900f, Duration = 0.25f, Attack = 0.01f, Decay = 0.05f, Volume = 0.5f };

        var pcm = clip.Synthesize(Rate);

        Assert.Equal(Rate / 4, pcm.Length);
        // The noise row needs this as much as the others: its samples must come out the same on
        // each call.
        Assert.Equal(pcm, clip.Synthesize(Rate));
        Assert.Equal(0, pcm[0]);
        Assert.InRange(Math.Abs((int)pcm[^1]), 0, 400);  // faded out: no click at the end
        // The cast to int matters, since Math.Abs on a short throws for -32768.
        var peak = pcm.Max(s => Math.Abs((int)s));
        // Volume 0.5 caps the peak at half of full scale, with 1 to spare for rounding.
        Assert.InRange(peak, 0.3 * short.MaxValue, 0.5 * short.MaxValue + 1);
    }

    [Fact]
    public void A_sine_sounds_at_its_frequency_and_a_sweep_rises()
    {
        // Counts changes of sign between neighbouring samples; a zero counts as positive.
        static int Crossings(ReadOnlySpan<short> pcm)
        {
            var n = 0;
            for (var i = 1; i < pcm.Length; i++)
                if ((pcm[i - 1] < 0) != (pcm[i] < 0)) n++;
            return n;
        }

        var steady = new SoundClip("A") { StartFrequency = 441f, Duration = 1f, Attack = 0f, Decay = 0f }.Synthesize(Rate);
        var sweep = new SoundClip("Up") { StartFrequency = 200f, EndFrequency = 800f, Duration = 1f }.Synthesize(Rate);

        Assert.InRange(Crossings(steady), 880, 884);  // two per period
        // A sweep rising evenly in hertz would give about 350 and 650 crossings in the two halves
        // and fail. The pitch has to rise by a steady ratio or something steeper.
        Assert.True(Crossings(sweep.AsSpan(Rate / 2)) > 2 * Crossings(sweep.AsSpan(0, Rate / 2)));
    }

    [Fact]
    public void A_second_layer_is_mixed_in_and_sets_the_length()
    {
        var thud = new SoundClip("Thud") { StartFrequency = 80f, Duration = 0.3f };
        var hit = new SoundClip("Hit") { Waveform = Waveform.Noise, StartFrequency = 0f, Duration = 0.1f, Volume = 0.4f, Layer = thud };

        var pcm = hit.Synthesize(8000);

        // The longer of the two sets the length: 0.3 s at 8000 samples a second makes 2400.
        Assert.Equal(0.3f, hit.Length);
        Assert.Equal(2400, pcm.Length);
        // The noise ends at sample 800; comparing from 1000 leaves a margin.
        Assert.Equal(thud.Synthesize(8000)[1000..], pcm[1000..]);  // after the noise ends only the layer sounds
        Assert.NotEqual(thud.Synthesize(8000)[..800], pcm[..800]);
    }

    [Fact]
    public void A_layer_with_a_start_time_sounds_from_then_so_layers_make_a_tune()
    {
        var second = new SoundClip("E") { StartFrequency = 660f, StartTime = 0.25f, Duration = 0.1f };
        var tune = new SoundClip("C") { StartFrequency = 440f, Duration = 0.1f, Layer = second };

        var pcm = tune.Synthesize(8000);

        // The second note starts at 0.25 s and lasts 0.1 s. At 8000 samples a second the first
        // ends at 800 and the second fills 2000 to 2800.
        Assert.Equal(0.35f, tune.Length, 5);
        Assert.Equal(2800, pcm.Length);
        Assert.All(pcm[800..2000], s => Assert.Equal(0, s));  // silence between the notes
        var alone = new SoundClip("E") { StartFrequency = 660f, Duration = 0.1f }.Synthesize(8000);
        // A start time only shifts the layer, so its samples equal those of the same note alone.
        Assert.Equal(alone, pcm[2000..2800]);
    }

    [Fact]
    public void The_noise_follows_its_seed()
    {
        // The two clips differ in nothing but the seed.
        var a = new SoundClip("N") { Waveform = Waveform.Noise, StartFrequency = 0f, Seed = 3 }.Synthesize(8000);
        var b = new SoundClip("N") { Waveform = Waveform.Noise, StartFrequency = 0f, Seed = 4 }.Synthesize(8000);

        Assert.NotEqual(a, b);
    }
}
