namespace Smokestep.Desktop;

/// <summary>
/// Frame lengths rounded to 10 µs and counted in a fixed histogram, so keeping them allocates
/// nothing per frame; a frame longer than the last bin counts in the last bin.
/// </summary>
public sealed class FrameTimes
{
    private const double BinSeconds = 0.000_01;
    private readonly int[] bins = new int[25_000];

    public long Count { get; private set; }

    /// <summary>The frames' whole length, for the mean rate: frames over time.</summary>
    public double Seconds { get; private set; }

    public void Add(double seconds)
    {
        bins[(int)Math.Clamp(Math.Round(seconds / BinSeconds), 0, bins.Length - 1)]++;
        Count++;
        Seconds += seconds;
    }

    /// <summary>Frames over their time: with and without a crowd in view the frames form two groups, which the median hides.</summary>
    public double MeanFps => Seconds > 0 ? Count / Seconds : 0;

    /// <summary>The frame length in milliseconds below which the given fraction of the frames fall (to 10 µs).</summary>
    public double PercentileMilliseconds(double fraction)
    {
        if (Count == 0) return 0;
        long rank = Math.Min(Count - 1, (long)(Count * Math.Clamp(fraction, 0, 1)));
        long seen = 0;
        int bin = 0;
        for (; bin < bins.Length - 1; bin++)
        {
            seen += bins[bin];
            if (seen > rank) break;
        }
        return bin * BinSeconds * 1000;
    }
}
