/*
 * Measures the engine's frame loop on a fixed object tree. Setup builds the hierarchy once through
 * the scene builder, and Frame then steps the same host again and again, so creating the objects
 * stays out of the measurement.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bench.Core;

/// <summary>One frame of 10,000 objects, 2,000 chains five deep, each with an updating component. Target: under 100 ns per object, no allocation.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    public const int Objects = 10_000;
    private const int Depth = 5;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup() => _host = TestGame.Start(() =>
    {
        // 10,000 / 5 gives 2,000 chains. Objects must stay a multiple of Depth, or the division
        // drops the rest and the per-object figure is wrong.
        for (int chain = 0; chain < Objects / Depth; chain++)
        {
            // Starting from null makes level 0 a root; each later level hangs under the one
            // before.
            Transform? parent = null;
            for (int level = 0; level < Depth; level++)
            {
                var go = new GameObject($"N{chain}.{level}");
                go.AddComponent<Spinner>();
                go.Transform.SetParent(parent, false);
                parent = go.Transform;
            }
        }
    });

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Objects, Description = "one frame, per object")]
    public void Frame() => _host.Step();
}
