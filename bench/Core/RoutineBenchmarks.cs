/*
 * Measures a frame whose work is resuming coroutines. Setup spreads them over the owner objects,
 * and Ticker.Tick loops without end, yielding null each time, so the number of running routines
 * doesn't fall as Frame is repeated.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bench.Core;

/// <summary>One frame with 1,000 running routines on 100 objects.</summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    private const int Routines = 1_000;
    private const int Owners = 100;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start(() => { });
        _host.Runtime.MakeCurrent();
        for (int i = 0; i < Owners; i++)
        {
            Ticker ticker = new GameObject($"Ticker {i}").AddComponent<Ticker>();
            // 1,000 / 100 starts ten routines on each owner, each with its own enumerator from
            // Tick.
            for (int r = 0; r < Routines / Owners; r++)
            {
                ticker.StartCoroutine(ticker.Tick());
            }
        }
        // Stepping once here keeps the first frame after the routines start out of the
        // measurement.
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "one frame with 1,000 routines")]
    public void Frame() => _host.Step();
}
