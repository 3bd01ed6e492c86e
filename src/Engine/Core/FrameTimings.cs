using System.Diagnostics;

namespace Engine;

/// <summary>
/// Wall time of the last finished frame, per <see cref="FrameStage"/> and per system hook, so a slow frame
/// names its stage. One timestamp at each boundary (about 25 a frame, some 30 ns each), into arrays made
/// when a system is added: timing a frame allocates nothing. Hooks a system does not override are neither
/// called nor timed.
/// </summary>
public sealed class FrameTimings
{
    public const int StageCount = (int)FrameStage.EndOfFrame + 1;

    private readonly long[] _current = new long[StageCount];
    private readonly long[] _last = new long[StageCount];
    private readonly List<HookTiming> _hooks = new();
    private long _stageStart;
    private long _mark;

    /// <summary>Off, no timestamps are taken and every figure reads 0.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Every timed hook, in the order the systems were added; the list only grows.</summary>
    public IReadOnlyList<HookTiming> Hooks => _hooks;

    /// <summary>Seconds the last finished frame spent in the stage.</summary>
    public double Seconds(FrameStage stage) => _last[(int)stage] / (double)Stopwatch.Frequency;

    /// <summary>Seconds the last finished frame spent in all its stages: the whole frame's work.</summary>
    public double WorkSeconds
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < StageCount; i++)
            {
                sum += _last[i];
            }
            return sum / (double)Stopwatch.Frequency;
        }
    }

    internal HookTiming Add(EngineSystem system, SystemHook hook)
    {
        var timing = new HookTiming(system, hook);
        _hooks.Add(timing);
        return timing;
    }

    internal void BeginFrame()
    {
        Array.Clear(_current);
        for (int i = 0; i < _hooks.Count; i++)
        {
            _hooks[i].CurrentTicks = 0;
        }
        _stageStart = _mark = Now();
    }

    /// <summary>Where a run of hooks starts in the middle of a stage.</summary>
    internal void Mark() => _mark = Now();

    internal void EndHook(HookTiming timing)
    {
        long now = Now();
        timing.CurrentTicks += now - _mark;
        _mark = now;
    }

    internal void EndStage(FrameStage stage)
    {
        long now = Now();
        _current[(int)stage] += now - _stageStart;
        _stageStart = _mark = now;
    }

    /// <summary>Ends a stage that is nothing but a run of hooks: the last hook's end is the stage's, saving a timestamp.</summary>
    internal void EndHookStage(FrameStage stage)
    {
        _current[(int)stage] += _mark - _stageStart;
        _stageStart = _mark;
    }

    internal void EndFrame()
    {
        Array.Copy(_current, _last, StageCount);
        for (int i = 0; i < _hooks.Count; i++)
        {
            _hooks[i].LastTicks = _hooks[i].CurrentTicks;
        }
    }

    private long Now() => Enabled ? Stopwatch.GetTimestamp() : 0;
}
