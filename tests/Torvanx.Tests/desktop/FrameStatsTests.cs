/*
 * Checks that frame figures skip the warm-up and frames past capacity, and that bench lines have a
 * fixed text form.
 */
using Torvanx.Desktop;

namespace Torvanx.Tests.Desktop;

public sealed class FrameStatsTests
{
    [Fact]
    public void WarmUpFramesAreLeftOutAndFiguresUseTheSteadyOnes()
    {
        var stats = new FrameStats(capacity: 100);
        stats.Record(0.5, 500.0, 1_000_000); // loading hitch inside the warm-up
        for (int i = 1; i <= 100; i++)
        {
            // Half the frames allocate 0 bytes and half 64, so a median of 0, like 50 for 1..100,
            // means the lower of the two middle values, not their average.
            stats.Record(1.0 + i / 60.0, i, i % 2 == 0 ? 0 : 64);
        }

        stats.Record(5.0, 999.0, 0); // past capacity: dropped, not a crash

        Assert.Equal(100, stats.Count);
        Assert.Equal(50, stats.MedianMs);
        Assert.Equal(99, stats.P99Ms);
        Assert.Equal(50.5, stats.MeanMs, 6);
        Assert.Equal(0, stats.MedianAllocBytes);
    }

    [Fact]
    public void BenchLinesAreMachineReadable()
    {
        Assert.Equal("bench: frame_ms_median 4.21 ms", FrameStats.Line("frame_ms_median", 4.2149, "ms"));
        Assert.Equal("bench: alloc_bytes_per_frame 0 B", FrameStats.Line("alloc_bytes_per_frame", 0, "B"));
        Assert.Equal(0, new FrameStats(4).P99Ms);
    }
}
