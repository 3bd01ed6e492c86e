using System.Globalization;

namespace Engine.Hosting;

/// <summary>
/// Wall time of each frame and of its simulation (everything but drawing and presenting), with the
/// median and slowest-5% figures a statistics step reports. In a window, presenting includes the wait
/// for the target frame rate, so the simulation's share is most telling in a headless run.
/// </summary>
public sealed class FrameStatistics
{
    private readonly List<double> _frameSeconds = new(4096);
    private readonly List<double> _simulationSeconds = new(4096);
    private readonly List<double> _simulationShare = new(4096);

    public int Count => _frameSeconds.Count;

    public void Record(double frameSeconds, double drawSeconds)
    {
        double simulation = Math.Max(0, frameSeconds - drawSeconds);
        _frameSeconds.Add(frameSeconds);
        _simulationSeconds.Add(simulation);
        _simulationShare.Add(frameSeconds > 0 ? Math.Min(1, simulation / frameSeconds) : 0);
    }

    public void Clear()
    {
        _frameSeconds.Clear();
        _simulationSeconds.Clear();
        _simulationShare.Clear();
    }

    /// <summary>Median frame time in seconds.</summary>
    public double MedianFrameSeconds => Percentile(_frameSeconds, 0.5);

    /// <summary>The frame time the slowest 5% of frames reach: the 5th percentile of the frame rate.</summary>
    public double SlowFrameSeconds => Percentile(_frameSeconds, 0.95);

    public double MedianSimulationSeconds => Percentile(_simulationSeconds, 0.5);

    public double MedianSimulationShare => Percentile(_simulationShare, 0.5);

    public double HighSimulationShare => Percentile(_simulationShare, 0.95);

    public string Summary()
    {
        if (Count == 0)
        {
            return "frame statistics: no frames";
        }
        double median = MedianFrameSeconds;
        double slow = SlowFrameSeconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"frame statistics over {Count} frames: median {median * 1000:0.00} ms ({1 / median:0.0} fps), 5th percentile {slow * 1000:0.00} ms ({1 / slow:0.0} fps); simulation median {MedianSimulationSeconds * 1000:0.00} ms, share of a frame median {MedianSimulationShare * 100:0}%, 95th percentile {HighSimulationShare * 100:0}%");
    }

    /// <summary>Nearest-rank percentile.</summary>
    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
        {
            return 0;
        }
        double[] sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
