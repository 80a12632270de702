using System.Numerics;
using Smokestep.Engine.Audio;

namespace Smokestep.Bench;

/// <summary>
/// What each sound measures as a player would hear it: its loudness, what a small speaker's
/// 300 Hz high-pass takes from it, and how far its 40-band log-mel spectrum lies from another's.
/// </summary>
internal static class SoundMeasures
{
    public const int Bands = 40;
    private const int Fft = 1024;
    private const int Hop = 512;

    /// <summary>Bands within this many dB of a sound's loudest frame count as active.</summary>
    private const double ActiveRange = 40;

    /// <summary>Every band is held above this many dB under the sound's loudest band, so what is too quiet to hear adds nothing.</summary>
    private const double FloorRange = 60;

    private const double SilenceDb = -200;

    /// <summary>The sound's frames as dB per mel band, from its onset (the first active frame), active frames only.</summary>
    public static double[][] Spectrum(float[] samples)
    {
        var filters = MelFilters();
        var window = new double[Fft];
        for (int i = 0; i < Fft; i++) window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Fft);
        var frames = new List<double[]>();
        var power = new List<double>();
        var buffer = new Complex[Fft];
        for (int start = 0; start < samples.Length; start += Hop)
        {
            for (int i = 0; i < Fft; i++) buffer[i] = start + i < samples.Length ? samples[start + i] * window[i] : 0;
            Transform(buffer);
            var bands = new double[Bands];
            double total = 0;
            for (int b = 0; b < Bands; b++)
            {
                double e = 0;
                foreach (var (bin, weight) in filters[b]) e += weight * (buffer[bin].Real * buffer[bin].Real + buffer[bin].Imaginary * buffer[bin].Imaginary);
                total += e;
                bands[b] = Math.Max(SilenceDb, 10 * Math.Log10(e + 1e-20));
            }
            frames.Add(bands);
            power.Add(10 * Math.Log10(total + 1e-20));
        }
        double loudest = power.Max();
        int first = power.FindIndex(p => p > loudest - ActiveRange);
        int last = power.FindLastIndex(p => p > loudest - ActiveRange);
        var kept = frames.GetRange(first, last - first + 1).ToArray();
        double floor = kept.Max(f => f.Max()) - FloorRange;
        foreach (var f in kept)
            for (int b = 0; b < Bands; b++) f[b] = Math.Max(f[b], floor);
        return kept;
    }

    /// <summary>RMS difference in dB over the onset-aligned frames of both (the shorter one's missing frames count at its floor).</summary>
    public static double Distance(double[][] a, double[][] b)
    {
        int n = Math.Max(a.Length, b.Length);
        double floorA = a.Min(f => f.Min()), floorB = b.Min(f => f.Min());
        double sum = 0;
        for (int f = 0; f < n; f++)
            for (int band = 0; band < Bands; band++)
            {
                double x = f < a.Length ? a[f][band] : floorA, y = f < b.Length ? b[f][band] : floorB;
                sum += (x - y) * (x - y);
            }
        return Math.Sqrt(sum / (n * Bands));
    }

    private static (int Bin, double Weight)[][] MelFilters()
    {
        static double Mel(double hz) => 2595 * Math.Log10(1 + hz / 700);
        static double Hz(double mel) => 700 * (Math.Pow(10, mel / 2595) - 1);
        double low = Mel(40), high = Mel(16000);
        var edges = new double[Bands + 2];
        for (int i = 0; i < edges.Length; i++) edges[i] = Hz(low + (high - low) * i / (Bands + 1));
        var filters = new (int, double)[Bands][];
        double binHz = Mixer.SampleRate / (double)Fft;
        for (int b = 0; b < Bands; b++)
        {
            var list = new List<(int, double)>();
            for (int bin = 1; bin < Fft / 2; bin++)
            {
                double f = bin * binHz;
                double w = f < edges[b] || f > edges[b + 2] ? 0 : f <= edges[b + 1] ? (f - edges[b]) / (edges[b + 1] - edges[b]) : (edges[b + 2] - f) / (edges[b + 2] - edges[b + 1]);
                if (w > 0) list.Add((bin, w));
            }
            // The narrow low bands fall between bins: the nearest bin stands for them.
            if (list.Count == 0) list.Add(((int)Math.Round(edges[b + 1] / binHz), 1));
            filters[b] = list.ToArray();
        }
        return filters;
    }

    // An in-place radix-2 transform.
    private static void Transform(Complex[] x)
    {
        int n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var u = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var a = x[i + k];
                    var b = x[i + k + len / 2] * u;
                    x[i + k] = a + b;
                    x[i + k + len / 2] = a - b;
                    u *= w;
                }
            }
        }
    }
}
