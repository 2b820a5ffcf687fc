namespace Blockwise.Desktop.Window;

/// <summary>CPU seconds spent on each frame, summarised as a mean and a 99th percentile.</summary>
public sealed class FrameStats
{
    private readonly List<double> samples = [];

    public int Count => samples.Count;

    public void Add(double cpuSeconds) => samples.Add(cpuSeconds);

    public double Mean => samples.Count == 0 ? 0 : samples.Average();

    /// <summary>The nearest-rank percentile: the smallest sample with at least p % of samples at or below it.</summary>
    public double Percentile(double p)
    {
        if (samples.Count == 0)
        {
            return 0;
        }
        var sorted = samples.Order().ToArray();
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank, 1, sorted.Length) - 1];
    }

    public string Summary(double wallSeconds) => FormattableString.Invariant(
        $"frames {Count}: cpu per frame mean {Mean * 1000:0.000} ms, p99 {Percentile(99) * 1000:0.000} ms; {(wallSeconds > 0 ? Count / wallSeconds : 0):0.0} fps over {wallSeconds:0.00} s");
}
