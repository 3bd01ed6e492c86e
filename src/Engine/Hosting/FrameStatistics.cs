using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Hosting;

/// <summary>
/// Figures of the frames of a scripted run, with the median and slowest-5% values a statistics step
/// reports. The frame time runs from one frame's start to the next, so in a window it holds the wait for
/// the target frame rate; the work time is everything else, the headroom the frame rate cap hides.
/// Each stage and each timed system hook reports its median and 95th percentile, so a slow frame names
/// its stage.
/// </summary>
public sealed class FrameStatistics
{
    private readonly List<double> _frameSeconds = new(4096);
    private readonly List<double> _workSeconds = new(4096);
    private readonly List<double> _simulationSeconds = new(4096);
    private readonly List<double> _simulationShare = new(4096);
    private readonly List<double>[] _stageSeconds = Enumerable.Range(0, FrameTimings.StageCount).Select(_ => new List<double>(4096)).ToArray();
    private readonly List<(string Name, List<double> Seconds)> _hookSeconds = new();
    private readonly double[] _stageBuffer = new double[FrameTimings.StageCount];

    public int Count => _frameSeconds.Count;

    /// <summary>Records a frame the runtime timed.</summary>
    public void Record(double frameSeconds, FrameTimings timings)
    {
        for (int i = 0; i < FrameTimings.StageCount; i++)
        {
            _stageBuffer[i] = timings.Seconds((FrameStage)i);
        }
        Record(frameSeconds, timings.WorkSeconds, _stageBuffer);
        IReadOnlyList<HookTiming> hooks = timings.Hooks;
        for (int i = 0; i < hooks.Count; i++)
        {
            if (i == _hookSeconds.Count)
            {
                _hookSeconds.Add((hooks[i].Name, new List<double>(4096)));
            }
            _hookSeconds[i].Seconds.Add(hooks[i].Seconds);
        }
    }

    /// <summary>Records a frame from its figures: <paramref name="stageSeconds"/> holds one value per <see cref="FrameStage"/>.</summary>
    public void Record(double frameSeconds, double workSeconds, ReadOnlySpan<double> stageSeconds)
    {
        double drawing = stageSeconds[(int)FrameStage.Draw] + stageSeconds[(int)FrameStage.Present];
        double simulation = Math.Max(0, workSeconds - drawing);
        _frameSeconds.Add(Math.Max(frameSeconds, workSeconds));
        _workSeconds.Add(workSeconds);
        _simulationSeconds.Add(simulation);
        _simulationShare.Add(workSeconds > 0 ? Math.Min(1, simulation / workSeconds) : 0);
        for (int i = 0; i < FrameTimings.StageCount; i++)
        {
            _stageSeconds[i].Add(stageSeconds[i]);
        }
    }

    public void Clear()
    {
        _frameSeconds.Clear();
        _workSeconds.Clear();
        _simulationSeconds.Clear();
        _simulationShare.Clear();
        foreach (List<double> stage in _stageSeconds)
        {
            stage.Clear();
        }
        _hookSeconds.Clear();
    }

    /// <summary>Median frame time in seconds.</summary>
    public double MedianFrameSeconds => Pick(_frameSeconds, 0.5);

    /// <summary>The frame time the slowest 5% of frames reach: the 5th percentile of the frame rate.</summary>
    public double SlowFrameSeconds => Pick(_frameSeconds, 0.95);

    public double MedianWorkSeconds => Pick(_workSeconds, 0.5);

    public double SlowWorkSeconds => Pick(_workSeconds, 0.95);

    /// <summary>Median of the work outside drawing and presenting.</summary>
    public double MedianSimulationSeconds => Pick(_simulationSeconds, 0.5);

    /// <summary>Median share of a frame's work that is simulation.</summary>
    public double MedianSimulationShare => Pick(_simulationShare, 0.5);

    public double HighSimulationShare => Pick(_simulationShare, 0.95);

    public double MedianStageSeconds(FrameStage stage) => Pick(_stageSeconds[(int)stage], 0.5);

    public double HighStageSeconds(FrameStage stage) => Pick(_stageSeconds[(int)stage], 0.95);

    /// <summary>Each timed hook with its median and 95th percentile seconds, in the order the systems were added.</summary>
    public IEnumerable<(string Name, double Median, double High)> Hooks =>
        _hookSeconds.Select(h => (h.Name, Pick(h.Seconds, 0.5), Pick(h.Seconds, 0.95)));

    /// <summary>Three lines: frame and work times, then the stages, then the system hooks (median / 95th percentile).</summary>
    public string Summary()
    {
        if (Count == 0)
        {
            return "frame statistics: no frames";
        }
        var text = new StringBuilder();
        double median = MedianFrameSeconds;
        double slow = SlowFrameSeconds;
        double work = MedianWorkSeconds;
        double slowWork = SlowWorkSeconds;
        text.Append(CultureInfo.InvariantCulture,
            $"frame statistics over {Count} frames: median {median * 1000:0.00} ms ({1 / median:0.0} fps), 5th percentile {slow * 1000:0.00} ms ({1 / slow:0.0} fps); ");
        text.Append(CultureInfo.InvariantCulture,
            $"work median {work * 1000:0.00} ms ({Rate(work)} fps), 5th percentile {slowWork * 1000:0.00} ms ({Rate(slowWork)} fps); ");
        text.Append(CultureInfo.InvariantCulture,
            $"simulation median {MedianSimulationSeconds * 1000:0.00} ms, share of the work median {MedianSimulationShare * 100:0}%, 95th percentile {HighSimulationShare * 100:0}%");
        text.Append("\n  stages, median / 95th percentile in ms:");
        for (int i = 0; i < FrameTimings.StageCount; i++)
        {
            var stage = (FrameStage)i;
            text.Append(CultureInfo.InvariantCulture, $" {StageName(stage)} {MedianStageSeconds(stage) * 1000:0.000} / {HighStageSeconds(stage) * 1000:0.000};");
        }
        text.Append("\n  systems, median / 95th percentile in ms:");
        foreach ((string name, double hookMedian, double high) in Hooks)
        {
            text.Append(CultureInfo.InvariantCulture, $" {name} {hookMedian * 1000:0.000} / {high * 1000:0.000};");
        }
        return text.ToString();
    }

    /// <summary>The stage's name in reports: "fixed steps", "late update", "end of frame".</summary>
    public static string StageName(FrameStage stage) => stage switch
    {
        FrameStage.Input => "input",
        FrameStage.FixedSteps => "fixed steps",
        FrameStage.Update => "update",
        FrameStage.Animation => "animation",
        FrameStage.LateUpdate => "late update",
        FrameStage.Draw => "draw",
        FrameStage.Present => "present",
        _ => "end of frame",
    };

    private static string Rate(double seconds) =>
        seconds > 0 ? (1 / seconds).ToString("0.0", CultureInfo.InvariantCulture) : "-";

    private static double Pick(List<double> values, double p) => Percentile.SortAndPick(CollectionsMarshal.AsSpan(values).ToArray(), p);
}
