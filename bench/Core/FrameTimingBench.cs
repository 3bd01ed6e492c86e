using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Bench.Core;

/// <summary>
/// What timing every stage and system hook costs a frame: the timing calls one frame makes (a timestamp
/// at the frame's start, after each of the 20 hooks that the engine's systems override, at each
/// stage's end, and where a run of hooks starts mid-stage), on the timings of a runtime with those systems.
/// Target: under 1 µs a frame, no allocation. (A whole frame with timings on and off differs by less than
/// this machine's noise between runs.)
/// </summary>
[MemoryDiagnoser]
public class FrameTimingBench
{
    private HeadlessHost _host = null!;
    private FrameTimings _timings = null!;
    private HookTiming[][] _hooksByStage = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start();
        Runtime runtime = _host.Runtime;
        runtime.GetOrAddSystem<PhysicsSystem>();
        runtime.GetOrAddSystem<AnimationSystem>();
        runtime.GetOrAddSystem<TweenSystem>();
        runtime.GetOrAddSystem<NavigationSystem>();
        runtime.GetOrAddSystem<RenderSystem>();
        runtime.GetOrAddSystem<UISystem>();
        runtime.GetOrAddSystem<AudioSystem>();
        runtime.GetOrAddSystem<VirtualInputSystem>();
        runtime.AddSystem(new LocalServices(_host.Options.DataDirectory!, new ServiceSettings()));
        runtime.GetOrAddSystem<ServiceOverlay>();
        _host.Step(10);
        _timings = runtime.Timings;
        _hooksByStage = Enumerable.Range(0, FrameTimings.StageCount)
            .Select(stage => _timings.Hooks.Where(h => StageOf(h.Hook) == (FrameStage)stage).ToArray())
            .ToArray();
    }

    private static FrameStage StageOf(SystemHook hook) => hook switch
    {
        SystemHook.EarlyFrame => FrameStage.Input,
        SystemHook.FixedStep => FrameStage.FixedSteps,
        SystemHook.Animate => FrameStage.Animation,
        SystemHook.Render => FrameStage.Draw,
        SystemHook.Present => FrameStage.Present,
        _ => FrameStage.EndOfFrame,
    };

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "the timing calls of one frame with one physics step")]
    public void TimeOneFrame()
    {
        _timings.BeginFrame();
        for (int stage = 0; stage < FrameTimings.StageCount; stage++)
        {
            if (stage is (int)FrameStage.FixedSteps or (int)FrameStage.EndOfFrame)
            {
                _timings.Mark();
            }
            foreach (HookTiming hook in _hooksByStage[stage])
            {
                _timings.EndHook(hook);
            }
            if (stage is (int)FrameStage.Input or (int)FrameStage.Animation or (int)FrameStage.Draw or (int)FrameStage.Present)
            {
                _timings.EndHookStage((FrameStage)stage);
            }
            else
            {
                _timings.EndStage((FrameStage)stage);
            }
        }
        _timings.EndFrame();
    }
}
