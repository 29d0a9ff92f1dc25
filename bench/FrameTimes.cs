namespace Bench;

/// <summary>Frame times in milliseconds, kept one by one so the median and the slow tail can be read.</summary>
public sealed class FrameTimes
{
    private readonly List<double> times = new();

    public int Count => times.Count;

    public void Add(double ms) => times.Add(ms);

    public double Median => Percentile(50);

    /// <summary>The time that <paramref name="percent"/> per cent of the frames stay within (nearest rank).</summary>
    public double Percentile(double percent)
    {
        if (times.Count == 0)
        {
            return 0;
        }
        var sorted = times.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
