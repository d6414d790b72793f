namespace Engine;

/// <summary>
/// Frame times of a run for its closing figures: count, mean rate and percentiles. Kept as a
/// histogram of 10-microsecond bins, so recording a frame never allocates however long the run.
/// </summary>
public sealed class FrameStats
{
    const double BinSeconds = 10e-6;
    const int Bins = 25_000;   // up to 250 ms; slower frames land in the last bin
    readonly int[] histogram = new int[Bins];
    double totalSeconds;
    double maxSeconds;

    public long frames { get; private set; }
    public double meanFps => totalSeconds > 0 ? frames / totalSeconds : 0;
    public double maxMs => maxSeconds * 1000.0;

    public void Record(double seconds)
    {
        if (!(seconds >= 0)) return;
        int bin = (int)(seconds / BinSeconds);
        histogram[bin < Bins ? bin : Bins - 1]++;
        totalSeconds += seconds;
        if (seconds > maxSeconds) maxSeconds = seconds;
        frames++;
    }

    /// <summary>The frame time in milliseconds that <paramref name="percent"/> % of frames take at most (0 before any frame).</summary>
    public double PercentileMs(double percent)
    {
        if (frames == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(frames * Math.Clamp(percent, 0, 100) / 100.0));
        long seen = 0;
        for (int i = 0; i < Bins; i++)
        {
            seen += histogram[i];
            // The bin's upper edge, but never above the slowest frame actually seen; the last bin holds every slower frame.
            if (seen >= rank) return i == Bins - 1 ? maxMs : Math.Min((i + 1) * BinSeconds, maxSeconds) * 1000.0;
        }
        return maxMs;
    }

    public void Reset()
    {
        Array.Clear(histogram);
        totalSeconds = maxSeconds = 0;
        frames = 0;
    }

    /// <summary>The closing line of a windowed run.</summary>
    public string Summary(int width, int height)
        => FormattableString.Invariant($"Frames: {frames}, mean {meanFps:0.0} fps, p50 {PercentileMs(50):0.00} ms, p99 {PercentileMs(99):0.00} ms, at {width}x{height}.");
}
