using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Content;
using Engine.Hosting;

namespace Bench.City;

/// <summary>
/// A cold load of the gameplay scene up to its first frame, as a player's first Play is: each launch is a
/// fresh process and measures its first load, so the city is generated, built and stepped with nothing
/// compiled or cached yet. Target: under 3 s.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class CityBuildBenchmark
{
    private HeadlessHost _host = null!;

    [IterationSetup]
    public void Setup() => _host = new HeadlessHost(new StickHeroGame(), new HostOptions { SceneName = "GamePlay" });

    [Benchmark]
    public void LoadGamePlayToFirstFrame()
    {
        _host.LoadFirstScene();
        _host.Step();
    }

    [IterationCleanup]
    public void Cleanup() => _host.Dispose();
}
