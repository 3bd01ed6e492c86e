using BenchmarkDotNet.Attributes;
using Bench.Core;
using Engine;
using Engine.Hosting;
using KorrGame.GlobalComponent;

namespace Bench.Services;

/// <summary>The per-step services must not allocate: a time-sliced advance and a pool take and return.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RuntimeServicesBench
{
    private HeadlessHost _host = null!;
    private SlowUpdateProc _proc = null!;
    private PoolManager _pool = null!;
    private GameObject _template = null!;
    private int _calls;

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start(() => { });
        _proc = new SlowUpdateProc(() => _calls++, 0.5f);
        _pool = new GameObject("Pools").AddComponent<PoolManager>();
        _template = new GameObject("Pedestrian");
        _template.SetActive(false);
        // Warm the pool so the measured takes never grow it.
        _pool.ReturnToPool(_pool.GetFromPool(_template));
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = 1000)]
    public int SlowUpdateAdvance()
    {
        for (int i = 0; i < 1000; i++)
        {
            _proc.ProceedOnPhysicsStep();
        }
        return _calls;
    }

    [Benchmark]
    public bool PoolTakeAndReturn() => _pool.ReturnToPool(_pool.GetFromPool(_template));
}
