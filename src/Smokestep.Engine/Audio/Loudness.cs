namespace Smokestep.Engine.Audio;

/// <summary>
/// Loudness as listeners hear it, in LUFS: K-weighted mean square over 400 ms blocks stepped by
/// 100 ms, the integrated figure gated at -70 LUFS and then 10 LU under the ungated mean. A sound
/// shorter than a block counts as one block with silence after it, as a player hears a short hit
/// in a quiet moment.
/// </summary>
public static class Loudness
{
    /// <summary>What a block of digital silence measures.</summary>
    public const double Silence = -120;

    private const int BlockFrames = Mixer.SampleRate * 4 / 10;
    private const int StepFrames = Mixer.SampleRate / 10;

    /// <summary>The integrated loudness of <paramref name="channels"/> (one span per channel, all as long).</summary>
    public static double Integrated(params float[][] channels)
    {
        var blocks = Blocks(channels);
        double sum = 0;
        int n = 0;
        foreach (var p in blocks)
            if (Lufs(p) > -70) { sum += p; n++; }
        if (n == 0) return Silence;
        double gate = Lufs(sum / n) - 10;
        sum = 0;
        n = 0;
        foreach (var p in blocks)
            if (Lufs(p) > -70 && Lufs(p) > gate) { sum += p; n++; }
        return n == 0 ? Silence : Lufs(sum / n);
    }

    /// <summary>The loudest 400 ms block.</summary>
    public static double Momentary(params float[][] channels)
    {
        double max = 0;
        foreach (var p in Blocks(channels)) max = Math.Max(max, p);
        return Lufs(max);
    }

    /// <summary>The K-weighted mean square of each block, summed over the channels.</summary>
    public static double[] Blocks(float[][] channels)
    {
        int frames = channels.Length == 0 ? 0 : channels[0].Length;
        int length = Math.Max(frames, BlockFrames);
        var squares = new double[length + 1];
        foreach (var channel in channels)
        {
            var weighted = KWeighted(channel);
            double run = 0;
            for (int i = 0; i < length; i++)
            {
                double x = i < weighted.Length ? weighted[i] : 0;
                run += x * x;
                squares[i + 1] += run;
            }
        }
        // squares[i] now holds the running sum of every channel's squares up to frame i.
        int count = 1 + (length - BlockFrames) / StepFrames;
        var blocks = new double[count];
        for (int b = 0; b < count; b++)
        {
            int start = b * StepFrames;
            blocks[b] = (squares[start + BlockFrames] - squares[start]) / BlockFrames;
        }
        return blocks;
    }

    public static double Lufs(double meanSquare) => meanSquare <= 1e-12 ? Silence : -0.691 + 10 * Math.Log10(meanSquare);

    /// <summary>The weighting's two stages: a shelf that lifts the top by 4 dB, then a high-pass at 38 Hz.</summary>
    public static double[] KWeighted(ReadOnlySpan<float> x)
    {
        var shelf = Biquad.HighShelf(1681.974450955533, 3.999843853973347, 0.7071752369554196);
        var low = Biquad.HighPass(38.13547087602444, 0.5003270373238773);
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = low.Step(shelf.Step(x[i]));
        return y;
    }

    /// <summary>How many dB of a sound's energy a 300 Hz high-pass (second order) takes away: what a small speaker loses.</summary>
    public static double HighPassLoss(ReadOnlySpan<float> x, double cutoff = 300)
    {
        var hp = Biquad.HighPass(cutoff, Math.Sqrt(0.5));
        double all = 0, kept = 0;
        foreach (var s in x)
        {
            double y = hp.Step(s);
            all += (double)s * s;
            kept += y * y;
        }
        return all <= 0 ? 0 : 10 * Math.Log10(all / Math.Max(kept, 1e-30));
    }

    /// <summary>A second-order filter (the usual cookbook forms) at the mixer's rate.</summary>
    public struct Biquad
    {
        private double b0, b1, b2, a1, a2, z1, z2;

        public static Biquad HighShelf(double frequency, double gainDb, double q)
        {
            double a = Math.Pow(10, gainDb / 40), w = 2 * Math.PI * frequency / Mixer.SampleRate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q), sq = 2 * Math.Sqrt(a) * alpha;
            double a0 = (a + 1) - (a - 1) * cos + sq;
            return new Biquad
            {
                b0 = a * ((a + 1) + (a - 1) * cos + sq) / a0,
                b1 = -2 * a * ((a - 1) + (a + 1) * cos) / a0,
                b2 = a * ((a + 1) + (a - 1) * cos - sq) / a0,
                a1 = 2 * ((a - 1) - (a + 1) * cos) / a0,
                a2 = ((a + 1) - (a - 1) * cos - sq) / a0,
            };
        }

        public static Biquad HighPass(double frequency, double q)
        {
            double w = 2 * Math.PI * frequency / Mixer.SampleRate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
            return new Biquad
            {
                b0 = (1 + cos) / 2 / a0,
                b1 = -(1 + cos) / a0,
                b2 = (1 + cos) / 2 / a0,
                a1 = -2 * cos / a0,
                a2 = (1 - alpha) / a0,
            };
        }

        public double Step(double x)
        {
            double y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            return y;
        }
    }
}
