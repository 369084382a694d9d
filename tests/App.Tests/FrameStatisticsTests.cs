/*
 * Checks the percentiles that FrameStatistics gives for known frame times, for none and for
 * extreme ones.
 */
using Inkfall.App.Hosting;

namespace Inkfall.App.Tests;

public class FrameStatisticsTests
{
    [Theory]
    [InlineData(50, 50.0)]
    [InlineData(95, 95.0)]
    [InlineData(100, 100.0)]
    [InlineData(1, 1.0)]
    public void Percentiles_of_frame_times_are_within_one_percent_of_the_nearest_rank(double percent, double expected)
    {
        // 37 shares no factor with 100, so the loop adds each value once: 1, 38, 75, 12 and so on.
        var stats = new FrameStatistics();
        // 1, 2, ..., 100 ms, added out of order.
        for (int i = 0; i < 100; i++) stats.Add((i * 37 % 100) + 1);
        Assert.Equal(100, stats.Count);
        Assert.InRange(stats.Percentile(percent), expected * 0.99, expected * 1.01);
    }

    [Fact]
    public void No_frames_give_zero_and_times_off_either_end_land_in_the_end_bins()
    {
        var stats = new FrameStatistics();
        Assert.Equal(0, stats.Percentile(50));
        stats.Add(0);
        stats.Add(1e9);
        Assert.InRange(stats.Percentile(50), 0, 0.00101);
        // The top bin caps the answer: 1e9 ms reads as about 10,000.
        Assert.InRange(stats.Percentile(100), 9_900, 10_100);
    }
}
