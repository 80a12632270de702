/*
 * Tests sound synthesis from single notes to finished files. Render, Hash and Rms serve the
 * reproducibility test, which mixes four fixed notes and compares both the samples and a stored
 * checksum. The other tests measure rendered buffers: zero crossings for pitch, finite and bounded
 * samples for filters, the seam for sequenced loops, and header fields and sample values for WAV
 * output.
 */
using System.Buffers.Binary;
using Smokestep.Engine.Audio;

namespace Smokestep.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Mixes notes of different waves, sweeps and filters into one buffer, so a change in any of
    /// those paths shows in the result. The noise runs for 0.1 + 0.2 = 0.3 seconds, well inside the
    /// half-second buffer.
    /// </summary>
    private static float[] Render(int seed)
    {
        var synth = new Synth(seed);
        var buffer = Synth.Buffer(0.5f);
        synth.Add(buffer, 0f, new Note { Wave = Wave.Noise, Seconds = 0.1f, Release = 0.2f, Filter = FilterKind.BandPass, Cutoff = 3000f, EndCutoff = 400f, Resonance = 0.5f });
        synth.Add(buffer, 0.05f, new Note { Wave = Wave.Square, Frequency = 220f, EndFrequency = 110f, Seconds = 0.2f, Duty = 0.3f, Vibrato = 0.5f });
        synth.Add(buffer, 0.1f, new Note { Wave = Wave.Saw, Frequency = 660f, Seconds = 0.1f, Filter = FilterKind.LowPass, Cutoff = 1200f });
        synth.Add(buffer, 0.2f, new Note { Wave = Wave.Triangle, Frequency = 880f, Seconds = 0.1f, Volume = 0.5f });
        return buffer;
    }

    /// <summary>
    /// Computes a 32-bit FNV-1a hash over the 16-bit samples, low byte first. Scaling by 0.25
    /// brings peaks up to 4, the upper bound asserted for this sound, within full scale before
    /// conversion.
    /// </summary>
    private static uint Hash(float[] buffer)
    {
        uint h = 2166136261u;
        foreach (var x in buffer)
        {
            short s = WavFile.ToPcm(x * 0.25f);
            h = (h ^ (byte)s) * 16777619u;
            h = (h ^ (byte)(s >> 8)) * 16777619u;
        }
        return h;
    }

    /// <summary>
    /// Sums in double to limit rounding error. The span must not be empty, since 0 / 0 would return
    /// NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> b)
    {
        double sum = 0;
        foreach (var x in b) sum += x * x;
        return (float)Math.Sqrt(sum / b.Length);
    }

    [Fact]
    public void A_seed_renders_the_same_sound_every_time_and_another_seed_other_noise()
    {
        var a = Render(7);
        Assert.Equal(Mixer.SampleRate / 2, a.Length);
        float peak = Synth.Peak(a);
        Assert.InRange(peak, 0.5f, 4f);
        Assert.True(Rms(a.AsSpan(0, 4410)) > 0.05f, "the noise burst sounds from the start");
        Assert.True(Rms(a.AsSpan(a.Length - 2000)) < 1e-4f, "every note has ended before the buffer does");

        Assert.Equal(a, Render(7));
        Assert.NotEqual(a, Render(8));
        // Pins the exact output: a deliberate change to the synthesis needs a new value here, even
        // when all the comparisons above still pass.
        Assert.Equal(0xE0E30928u, Hash(a));
    }

    [Theory]
    [InlineData(Wave.Sine, 440f)]
    [InlineData(Wave.Square, 440f)]
    [InlineData(Wave.Saw, 220f)]
    [InlineData(Wave.Triangle, 880f)]
    public void A_held_tone_has_the_pitch_it_names(Wave wave, float frequency)
    {
        var buffer = Synth.Buffer(1f);
        new Synth(1).Add(buffer, 0f, new Note { Wave = wave, Frequency = frequency, Seconds = 1f, Attack = 0.001f, Decay = 0f, Sustain = 1f });
        int crossings = 0;
        // Counts upward zero crossings, one per cycle, over the first 0.9 seconds: 440 Hz should
        // give 396, with two either way allowed.
        for (int i = 1; i < Mixer.SampleRate * 9 / 10; i++)
            if (buffer[i - 1] < 0f && buffer[i] >= 0f) crossings++;
        Assert.InRange(crossings, frequency * 0.9f - 2, frequency * 0.9f + 2);
    }

    [Theory]
    [InlineData(FilterKind.LowPass, 8000f, 0f)]
    [InlineData(FilterKind.HighPass, 3000f, 0f)]
    [InlineData(FilterKind.HighPass, 15000f, 0.1f)]
    [InlineData(FilterKind.BandPass, 40f, 0.97f)]
    [InlineData(FilterKind.BandPass, 20000f, 0.9f)]
    public void A_filter_stays_stable_at_any_cutoff_and_resonance(FilterKind filter, float cutoff, float resonance)
    {
        var buffer = Synth.Buffer(0.5f);
        new Synth(5).Add(buffer, 0f, new Note { Wave = Wave.Noise, Seconds = 0.3f, Filter = filter, Cutoff = cutoff, EndCutoff = cutoff * 1.5f, Resonance = resonance });
        Assert.All(buffer, x => Assert.True(float.IsFinite(x)));
        // The lower bound matters too: a filter that choked the noise to silence would be finite
        // but useless.
        Assert.InRange(Synth.Peak(buffer), 1e-3f, 20f);
    }

    [Fact]
    public void A_sequenced_loop_is_a_whole_number_of_steps_and_its_tails_wrap_so_the_join_is_smooth()
    {
        var synth = new Synth(3);
        // Sixteen steps at four to a beat and 120 beats a minute last 16 × 0.125 = 2 seconds, the
        // length checked below.
        var seq = new Sequencer(synth, 120f, 4, 16);
        seq.Line([60, -1, 64, 67], 4, (f, hold) => new Note { Wave = Wave.Triangle, Frequency = f, Seconds = hold, Release = 0.4f });
        seq.Hits("x.x.", new Note { Wave = Wave.Sine, Frequency = 80f, EndFrequency = 40f, Seconds = 0.05f, Release = 0.1f });
        var loop = seq.Render();

        Assert.Equal(0, loop.Length % 16);
        Assert.Equal(2f, loop.Length / (float)Mixer.SampleRate, 2);
        float largestStep = 0f;
        for (int i = 1; i < loop.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(loop[i] - loop[i - 1]));
        // The seam is judged against the largest jump inside the loop, so it may be no sharper
        // than the waveform's own movement.
        float join = Math.Abs(loop[0] - loop[^1]);
        Assert.True(join <= largestStep, $"join {join} vs largest step inside {largestStep}");
        Assert.True(Rms(loop.AsSpan(0, 200)) > 0.01f, "the last note's tail runs on at the start");
    }

    [Fact]
    public void A_wav_file_holds_16_bit_mono_samples_clamped_to_full_scale()
    {
        var stream = new MemoryStream();
        WavFile.Write(stream, [0f, 0.5f, -0.5f, 2f, -2f]);
        var bytes = stream.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(Mixer.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var samples = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray();
        // Half scale is 0.5 × 32767 = 16383.5, rounded away from zero to 16384. The clamp is
        // symmetric, so -2 gives -32767 and not -32768.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767 }, samples);
    }
}
