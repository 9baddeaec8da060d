namespace Engine.Rendering;

/// <summary>Collects frame times and reports their median and 99th percentile (the <c>--bench</c> figures).</summary>
public sealed class FrameTimeRecorder
{
    private readonly List<double> _milliseconds = [];

    /// <summary>Frames at the start that are not counted (shader compiles and uploads happen there).</summary>
    public int WarmUpFrames { get; init; } = 30;

    private int _seen;

    public int Count => _milliseconds.Count;

    public void Add(double milliseconds)
    {
        if (_seen++ < WarmUpFrames || !double.IsFinite(milliseconds)) return;
        _milliseconds.Add(milliseconds);
    }

    public double Median => Percentile(50);

    public double P99 => Percentile(99);

    /// <summary>Nearest-rank percentile in milliseconds; 0 with no frames.</summary>
    public double Percentile(double percent)
    {
        if (_milliseconds.Count == 0) return 0;
        var sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Summary(string label) =>
        $"{label}: {Count} frames, median {Median:F2} ms ({(Median > 0 ? 1000 / Median : 0):F0} fps), p99 {P99:F2} ms";
}
