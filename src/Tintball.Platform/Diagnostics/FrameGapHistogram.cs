namespace Tintball.Platform.Diagnostics;

/// <summary>
/// Every gap between frames of a run, however long the run: counts in 0.05 ms bins up to a quarter
/// of a second (longer gaps share one bin; the longest is kept exactly), so the median and p99 describe
/// the whole run in a fixed 20 KB.
/// </summary>
public sealed class FrameGapHistogram
{
    private const double BinMs = 0.05;
    private readonly int[] bins = new int[5000];
    private int beyond;

    public int Count { get; private set; }
    public double LongestMs { get; private set; }

    public void Add(double ms)
    {
        if (ms < 0) ms = 0;
        int bin = (int)(ms / BinMs);
        if (bin < bins.Length) bins[bin]++;
        else beyond++;
        Count++;
        if (ms > LongestMs) LongestMs = ms;
    }

    /// <summary>The gap below which <paramref name="percent"/> of the gaps fall (a bin's middle; the longest gap for the bin of the longest).</summary>
    public double Percentile(double percent)
    {
        if (Count == 0) return 0;
        long rank = Math.Min(Count - 1, (long)(Count * percent / 100.0));
        long seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen > rank) return Math.Min(LongestMs, (i + 0.5) * BinMs);
        }
        return LongestMs;
    }
}
