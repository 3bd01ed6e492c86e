using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class FrameStatisticsTests
{
    [Fact]
    public void Median_and_slowest_five_percent_come_from_the_recorded_frames()
    {
        var stats = new FrameStatistics();
        // 19 frames of 10 ms with 2 ms of drawing, one stall of 100 ms that is all drawing.
        for (int i = 0; i < 19; i++)
        {
            stats.Record(0.010, 0.002);
        }
        stats.Record(0.100, 0.100);

        Assert.Equal(0.010, stats.MedianFrameSeconds, 9);
        Assert.Equal(0.010, stats.SlowFrameSeconds, 9);
        Assert.Equal(0.008, stats.MedianSimulationSeconds, 9);
        Assert.Equal(0.8, stats.MedianSimulationShare, 9);

        stats.Record(0.100, 0.0);
        Assert.Equal(0.100, stats.SlowFrameSeconds, 9);
        Assert.Equal(0.8, stats.HighSimulationShare, 9);
        Assert.StartsWith("frame statistics over 21 frames: median 10.00 ms (100.0 fps), 5th percentile 100.00 ms (10.0 fps); simulation median 8.00 ms", stats.Summary());

        stats.Clear();
        Assert.Equal("frame statistics: no frames", stats.Summary());
    }
}
