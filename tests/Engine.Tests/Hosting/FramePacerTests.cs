using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class FramePacerTests
{
    /// <summary>Runs frames of the given work times with a sleep that oversleeps; returns each frame's start.</summary>
    private static List<double> Run(FramePacer pacer, IEnumerable<double> work, int rate, double oversleep)
    {
        var starts = new List<double>();
        double now = 0;
        foreach (double w in work)
        {
            double start = now;
            starts.Add(start);
            now += w;
            double wait = pacer.Wait(start, now, rate);
            if (wait > 0)
            {
                now += wait + oversleep;
            }
        }
        return starts;
    }

    [Fact]
    public void Oversleeping_comes_off_the_next_wait_so_the_rate_holds()
    {
        List<double> starts = Run(new FramePacer(), Enumerable.Repeat(0.012, 501), 50, oversleep: 0.0004);

        double average = (starts[^1] - starts[0]) / (starts.Count - 1);
        Assert.Equal(0.020, average, 5);
    }

    [Fact]
    public void A_frame_a_little_late_is_caught_up_by_the_next_and_a_stall_starts_the_beat_afresh()
    {
        var pacer = new FramePacer();
        // 10 ms frames, then one of 25 ms (5 ms late), then one stall of 200 ms.
        double[] work = [.. Enumerable.Repeat(0.010, 5), 0.025, 0.010, 0.010, 0.200, .. Enumerable.Repeat(0.010, 4)];
        List<double> starts = Run(pacer, work, 50, oversleep: 0);

        // The late frame's follower starts at once and the beat is back on the grid after it.
        Assert.Equal(0.125, starts[6], 9);
        Assert.Equal(0.140, starts[7], 9);
        Assert.Equal(0.160, starts[8], 9);
        // After the stall, frames are spaced a full period again instead of rushing to make up ten beats.
        double[] after = [.. starts.Skip(9)];
        Assert.Equal(0.360, after[0], 9);
        for (int i = 1; i < after.Length; i++)
        {
            Assert.Equal(0.020, after[i] - after[i - 1], 9);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void No_target_rate_means_no_wait(int rate)
    {
        var pacer = new FramePacer();
        Assert.Equal(0, pacer.Wait(0, 0.001, rate));
    }

    [Fact]
    public void A_new_rate_starts_its_beat_at_the_frame_start()
    {
        var pacer = new FramePacer();
        Assert.Equal(0.010, pacer.Wait(0, 0.010, 50), 9);
        Assert.Equal(0.0, pacer.Wait(0.020, 0.030, 100), 9);
        Assert.Equal(0.0066667, pacer.Wait(0.030, 0.0333333, 100), 6);
    }
}
