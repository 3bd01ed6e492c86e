using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Content;
using Engine.Hosting;

namespace Bench.City;

/// <summary>Loading the gameplay scene up to its first frame: the city generated, built and stepped once. Target: under 3 s.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class CityBuildBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup() => _host = new HeadlessHost(new StickHeroGame(), new HostOptions { SceneName = "GamePlay" });

    [Benchmark]
    public void LoadGamePlayToFirstFrame()
    {
        _host.LoadFirstScene();
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
