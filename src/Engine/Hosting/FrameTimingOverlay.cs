using System.Globalization;
using System.Numerics;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// The development run's timing panel, top left: frame and work time, then every frame stage and the
/// slowest system hooks, each as median / 95th percentile over the last frames, so a slow frame names its
/// stage. The text is formatted into fixed buffers twice a second; the panel allocates nothing per frame.
/// </summary>
public sealed class FrameTimingOverlay : EngineSystem
{
    private const int Frames = 120;
    private const int SlowestHooks = 6;
    private const float RefreshSeconds = 0.5f;
    private const float TextSize = 14f;
    private const float LineHeight = 16f;
    private const int HeaderLines = 3;
    private const float ValueColumn = 214f;

    private static readonly Color Panel = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Text = new(0.85f, 1f, 0.85f, 1f);

    private readonly TimingWindow _frame = new(Frames);
    private readonly TimingWindow _work = new(Frames);
    private readonly TimingWindow[] _stages = Enumerable.Range(0, FrameTimings.StageCount).Select(_ => new TimingWindow(Frames)).ToArray();
    private readonly List<TimingWindow> _hooks = new();
    private readonly double[] _scratch = new double[Frames];
    private readonly char[][] _labels = Lines();
    private readonly char[][] _values = Lines();
    private readonly int[] _labelLengths = new int[LineTotal];
    private readonly int[] _valueLengths = new int[LineTotal];
    private readonly (int Hook, double High)[] _slowest = new (int, double)[SlowestHooks];
    private double _lastRender = double.NaN;
    private double _nextRefresh;

    private const int LineTotal = HeaderLines + FrameTimings.StageCount + 1 + SlowestHooks;

    public override int Order => SystemOrder.DevelopmentOverlay;

    /// <summary>How many lines the panel shows now.</summary>
    public int LineCount { get; private set; }

    /// <summary>The name at the start of a line of the panel, as last formatted.</summary>
    public ReadOnlySpan<char> Label(int index) => _labels[index].AsSpan(0, _labelLengths[index]);

    /// <summary>The figures in the second column of a line ("median / 95th percentile" in ms), or nothing.</summary>
    public ReadOnlySpan<char> Value(int index) => _values[index].AsSpan(0, _valueLengths[index]);

    private static char[][] Lines() => Enumerable.Range(0, LineTotal).Select(_ => new char[48]).ToArray();

    protected internal override void Render()
    {
        Record();
        double now = Runtime.Time.RealtimeSinceStartup;
        if (now >= _nextRefresh)
        {
            _nextRefresh = now + RefreshSeconds;
            Format();
        }
        RenderSystem? render = Runtime.GetSystem<RenderSystem>();
        if (render is null || LineCount == 0)
        {
            return;
        }
        IDraw2D draw = render.Draw2D;
        float top = draw.Height - 8f;
        draw.FillRect(new Rect(8f, top - LineCount * LineHeight - 8f, 330f, LineCount * LineHeight + 8f), Panel);
        for (int i = 0; i < LineCount; i++)
        {
            float y = top - 4f - i * LineHeight;
            draw.DrawText(null, Label(i), new Vector2(14f, y), TextSize, Text);
            draw.DrawText(null, Value(i), new Vector2(ValueColumn, y), TextSize, Text);
        }
    }

    /// <summary>Adds the last finished frame: its work, its stages and hooks, and the time since the previous frame.</summary>
    private void Record()
    {
        FrameTimings timings = Runtime.Timings;
        double now = Runtime.Clock.Seconds;
        double work = timings.WorkSeconds;
        _frame.Add(double.IsNaN(_lastRender) ? work : Math.Max(work, now - _lastRender));
        _lastRender = now;
        _work.Add(work);
        for (int i = 0; i < FrameTimings.StageCount; i++)
        {
            _stages[i].Add(timings.Seconds((FrameStage)i));
        }
        IReadOnlyList<HookTiming> hooks = timings.Hooks;
        for (int i = 0; i < hooks.Count; i++)
        {
            if (i == _hooks.Count)
            {
                _hooks.Add(new TimingWindow(Frames));
            }
            _hooks[i].Add(hooks[i].Seconds);
        }
    }

    private void Format()
    {
        int line = 0;
        SetLine(line++, "frame, ms", _frame);
        SetLine(line++, "work, ms", _work);
        SetLine(line++, "", null, "median / 95th");
        for (int i = 0; i < FrameTimings.StageCount; i++)
        {
            SetLine(line++, FrameStatistics.StageName((FrameStage)i), _stages[i]);
        }
        int slowest = FindSlowestHooks();
        if (slowest > 0)
        {
            SetLine(line++, "slowest systems", null);
        }
        IReadOnlyList<HookTiming> hooks = Runtime.Timings.Hooks;
        for (int i = 0; i < slowest; i++)
        {
            SetLine(line++, hooks[_slowest[i].Hook].Name, _hooks[_slowest[i].Hook]);
        }
        LineCount = line;
    }

    private void SetLine(int line, ReadOnlySpan<char> label, TimingWindow? figures, string value = "")
    {
        _labelLengths[line] = Write(_labels[line], 0, label);
        if (figures is null)
        {
            _valueLengths[line] = Write(_values[line], 0, value);
            return;
        }
        (double median, double high) = figures.Percentiles(_scratch);
        char[] text = _values[line];
        int at = Number(text, 0, median * 1000);
        _valueLengths[line] = Number(text, Write(text, at, " / "), high * 1000);
    }

    /// <summary>Fills the slowest hooks by 95th percentile, slowest first; returns how many there are.</summary>
    private int FindSlowestHooks()
    {
        int found = 0;
        for (int i = 0; i < _hooks.Count; i++)
        {
            double high = _hooks[i].Percentiles(_scratch).High;
            int at = found;
            while (at > 0 && _slowest[at - 1].High < high)
            {
                at--;
            }
            if (at >= SlowestHooks)
            {
                continue;
            }
            for (int j = Math.Min(found, SlowestHooks - 1); j > at; j--)
            {
                _slowest[j] = _slowest[j - 1];
            }
            _slowest[at] = (i, high);
            found = Math.Min(found + 1, SlowestHooks);
        }
        return found;
    }

    /// <summary>Copies the text into the line at <paramref name="at"/>, cutting what does not fit; returns the new length.</summary>
    private static int Write(char[] line, int at, ReadOnlySpan<char> text)
    {
        int n = Math.Min(text.Length, line.Length - at);
        text[..n].CopyTo(line.AsSpan(at));
        return at + n;
    }

    private static int Number(char[] line, int at, double value) =>
        value.TryFormat(line.AsSpan(at), out int written, value < 10 ? "0.000" : "0.00", CultureInfo.InvariantCulture) ? at + written : at;
}
