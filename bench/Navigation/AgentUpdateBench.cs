using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.Core;
using Content.DevScenes;
using Engine;
using Engine.Hosting;
using Engine.Navigation;

namespace Bench.Navigation;

/// <summary>
/// One frame of 60 agents walking the 1 km city grid, each sent to a new far point whenever it arrives:
/// the per-frame agent work (placing, corner advance, steering, separation, surface moves, re-planning)
/// must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class AgentUpdateBench
{
    private const int Agents = 60;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start(Build);
        _host.Step(100);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _host.Runtime.MakeCurrent();
        _host.Step();
    }

    private static void Build()
    {
        NavMesh.Data = CityGridNavMesh.Build(blocks: 10, pitch: 100f, streetWidth: 12f, sidewalkWidth: 4f, piece: 10f, plazaEvery: 10).Build();
        for (int i = 0; i < Agents; i++)
        {
            var walker = new GameObject($"Agent {i}");
            walker.Transform.Position = new Vector3(-450f + i * 15f, 0f, -447f);
            walker.AddComponent<NavMeshAgent>().Speed = 4f;
            walker.AddComponent<NavLabWalker>().Extent = 480f;
        }
    }
}
