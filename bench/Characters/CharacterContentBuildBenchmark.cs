using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Content.Characters;
using Engine.Hosting;
using Testing;

namespace Bench.Characters;

/// <summary>Building the clip library, the two state machines and the whole character catalogue from cold. Target: under 1 s.</summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 3, warmupCount: 0, iterationCount: 1)]
[MedianColumn]
public class CharacterContentBuildBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup() => _host = TestGame.Start();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int BuildKitAndCatalogue()
    {
        _host.Runtime.MakeCurrent();
        var catalogue = new CharacterCatalogue(new CharacterKit(), heroSkin: 0);
        return catalogue.Npcs.Count;
    }
}
