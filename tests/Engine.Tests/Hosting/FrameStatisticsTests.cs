/*
 * Checks the timing figures in two ways. The first tests feed FrameStatistics made-up frames, so
 * that medians and high values can be worked out by hand. The others run a real headless host with
 * SlowAnimation, a system that burns a known time, and follow that time from the runtime's timings
 * to the rows of the development panel. Measured times are compared only against bounds, because
 * the machine may take longer than asked.
 */
using System.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class FrameStatisticsTests
{
    /// <summary>
    /// Gives each stage 1 ms except drawing, so a frame's presenting time is 1 ms and only the draw
    /// figure varies between frames.
    /// </summary>
    private static double[] Stages(double draw) =>
        Enumerable.Range(0, FrameTimings.StageCount).Select(i => i == (int)FrameStage.Draw ? draw : 0.001).ToArray();

    [Fact]
    public void Frame_work_and_stage_figures_come_from_the_recorded_frames()
    {
        var stats = new FrameStatistics();
        // 19 capped frames: 20 ms each, of which 10 ms work with 2 ms of drawing and 1 ms of presenting;
        // one stall of 100 ms that is all drawing.
        for (int i = 0; i < 19; i++)
        {
            stats.Record(0.020, 0.010, Stages(0.002));
        }
        stats.Record(0.100, 0.100, Stages(0.100));

        Assert.Equal(0.020, stats.MedianFrameSeconds, 9);
        Assert.Equal(0.010, stats.MedianWorkSeconds, 9);
        // Simulation is the work left after drawing and presenting: 10 - 2 - 1 = 7 ms, and 7 of 10
        // ms gives the share of 0.7 below.
        Assert.Equal(0.007, stats.MedianSimulationSeconds, 9);
        Assert.Equal(0.7, stats.MedianSimulationShare, 9);
        // One stall among 20 frames is exactly 5 percent and does not yet reach the high figure.
        Assert.Equal(0.002, stats.HighStageSeconds(FrameStage.Draw), 9);

        // With a second stall, 2 of 21 frames are slow, more than 5 percent, so the high figures
        // jump to 100 ms while the medians stay where they were.
        stats.Record(0.100, 0.100, Stages(0.100));
        Assert.Equal(0.100, stats.SlowFrameSeconds, 9);
        Assert.Equal(0.100, stats.SlowWorkSeconds, 9);
        Assert.Equal(0.100, stats.HighStageSeconds(FrameStage.Draw), 9);
        Assert.Equal(0.002, stats.MedianStageSeconds(FrameStage.Draw), 9);
        string summary = stats.Summary();
        Assert.StartsWith("frame statistics over 21 frames: median 20.00 ms (50.0 fps), 5th percentile 100.00 ms (10.0 fps); work median 10.00 ms (100.0 fps)", summary);
        // Each stage is printed in milliseconds as its median followed by its high figure.
        Assert.Contains(" draw 2.000 / 100.000;", summary);

        stats.Clear();
        Assert.Equal("frame statistics: no frames", stats.Summary());
    }

    [Fact]
    public void A_frame_without_a_wait_reads_its_work_as_its_frame_time()
    {
        var stats = new FrameStatistics();
        // The frame time of zero is replaced by the 12 ms of work; otherwise the median would be
        // zero.
        stats.Record(0, 0.012, Stages(0.002));
        Assert.Equal(0.012, stats.MedianFrameSeconds, 9);
    }

    /// <summary>Spends a known time in its animation hook and overrides nothing else.</summary>
    private sealed class SlowAnimation : EngineSystem
    {
        public override int Order => SystemOrder.Animation;

        protected internal override void Animate()
        {
            long start = Stopwatch.GetTimestamp();
            // Spins on the clock instead of sleeping, so the hook takes at least 3 ms however
            // coarse the system's sleep is.
            while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < 3)
            {
            }
        }
    }

    [Fact]
    public void A_slow_hook_shows_in_its_own_stage_and_under_its_own_name()
    {
        using HeadlessHost host = TestGame.Start();
        host.Runtime.AddSystem(new SlowAnimation());

        host.Step();

        FrameTimings timings = host.Runtime.Timings;
        // Exactly one entry is expected, since Animate is the only hook this system overrides.
        HookTiming slow = Assert.Single(timings.Hooks, h => h.System is SlowAnimation);
        Assert.Equal("SlowAnimation.Animate", slow.Name);
        Assert.True(slow.Seconds >= 0.003, $"hook {slow.Seconds}");
        // The stage includes the hook's time and may hold that of other systems, so it can only be
        // equal or greater.
        Assert.True(timings.Seconds(FrameStage.Animation) >= slow.Seconds, $"stage {timings.Seconds(FrameStage.Animation)}");
        Assert.True(timings.Seconds(FrameStage.Draw) < slow.Seconds, $"draw {timings.Seconds(FrameStage.Draw)}");
        Assert.True(timings.WorkSeconds >= timings.Seconds(FrameStage.Animation));
    }

    [Fact]
    public void The_development_panel_lists_every_stage_and_names_the_slow_hook()
    {
        using HeadlessHost host = TestGame.Start(options: new HostOptions { Development = true });
        host.Runtime.AddSystem(new SlowAnimation());

        host.Step(40);

        FrameTimingOverlay panel = host.Runtime.GetSystem<FrameTimingOverlay>()!;
        (string Label, string Value)[] lines = Enumerable.Range(0, panel.LineCount).Select(i => (panel.Label(i).ToString(), panel.Value(i).ToString())).ToArray();
        // A headless frame lasts its 20 ms of game time, unless its work took longer.
        Assert.Equal("frame, ms", lines[0].Label);
        Assert.True(Median(lines[0].Value) >= 20.0, lines[0].Value);
        foreach (FrameStage stage in Enum.GetValues<FrameStage>())
        {
            Assert.Contains(lines, l => l.Label == FrameStatistics.StageName(stage) && l.Value.Contains(" / "));
        }
        // Only the rows after this heading are searched, so the system must be listed in the
        // section of slowest systems.
        int slowest = Array.FindIndex(lines, l => l.Label == "slowest systems");
        (string _, string figures) = Assert.Single(lines[(slowest + 1)..], l => l.Label == "SlowAnimation.Animate");
        Assert.True(Median(figures) >= 3.0, figures);
    }

    /// <summary>
    /// Reads the part before " / ", so "2.000 / 100.000" gives 2. The invariant culture keeps the
    /// point a decimal separator on any machine.
    /// </summary>
    private static double Median(string figures) => double.Parse(figures.Split(" / ")[0], System.Globalization.CultureInfo.InvariantCulture);
}
