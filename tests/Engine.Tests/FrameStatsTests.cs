/*
 * Feeds known frame times in seconds to the frame statistics and checks the counts, percentiles,
 * mean rate and summary they give in milliseconds and frames per second.
 */
using Engine;

namespace Engine.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void Percentiles_and_mean_rate_of_a_run_with_a_few_slow_frames()
    {
        var stats = new FrameStats();
        Assert.Equal(0, stats.PercentileMs(50));
        for (int i = 0; i < 990; i++) stats.Record(0.008);   // 8 ms
        for (int i = 0; i < 10; i++) stats.Record(0.030);    // 1 % of frames at 30 ms
        Assert.Equal(1000, stats.frames);
        Assert.Equal(8.0, stats.PercentileMs(50), 1);
        // The 8 ms frames fill ranks 1 to 990 of 1000, so the 99th percentile is still 8 ms, while
        // 99.5 lands among the slow ten.
        Assert.Equal(8.0, stats.PercentileMs(99), 1);
        Assert.Equal(30.0, stats.PercentileMs(99.5), 1);
        // The times add up to 7.92 + 0.30 = 8.22 s, and 1000 / 8.22 gives the 121.7 fps of the
        // summary.
        Assert.Equal(1000 / (990 * 0.008 + 10 * 0.030), stats.meanFps, 3);
        Assert.Equal("Frames: 1000, mean 121.7 fps, p50 8.01 ms, p99 8.01 ms, at 1280x720.", stats.Summary(1280, 720));
    }

    [Fact]
    public void A_frame_slower_than_the_histogram_counts_at_its_own_length_and_bad_times_are_ignored()
    {
        var stats = new FrameStats();
        stats.Record(0.010);
        stats.Record(2.5);   // a hitch of 2.5 s
        stats.Record(double.NaN);
        stats.Record(-1);
        Assert.Equal(2, stats.frames);
        Assert.Equal(2500, stats.PercentileMs(100), 1);
        Assert.Equal(2500, stats.maxMs, 1);
        stats.Reset();
        Assert.Equal(0, stats.frames);
        Assert.Equal(0, stats.maxMs);
    }
}
