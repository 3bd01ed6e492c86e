/*
 * Measures path queries directly on a navigation system, with no host or frame loop. Setup builds
 * the mesh, draws the start and end points and makes one full pass; Run then repeats the same
 * queries, writing each result into one shared path object.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.DevScenes;
using Engine;
using Engine.Navigation;

namespace Bench.Navigation;

/// <summary>
/// Paths across a 1 km by 1 km city grid (10 by 10 blocks of 100 m with streets and sidewalks), between
/// random points at least 500 m apart. Target: under 200 µs a path, and nothing allocated after warm-up.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class CalculatePathBench
{
    private const int Paths = 1000;

    private readonly NavMeshPath _path = new();
    private Runtime _runtime = null!;
    private NavigationSystem _navigation = null!;
    private Vector3[] _from = null!;
    private Vector3[] _to = null!;

    [Params(0f, 0.5f)]
    public float AgentRadius { get; set; }

    /// <summary>
    /// Reads the mesh through the navigation system, so it is valid only once Setup has assigned
    /// both.
    /// </summary>
    public int PolygonCount => _navigation.Mesh!.PolygonCount;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _navigation = _runtime.GetOrAddSystem<NavigationSystem>();
        _navigation.Mesh = CityGridNavMesh.Build(blocks: 10, pitch: 100f, streetWidth: 12f, sidewalkWidth: 4f, piece: 10f, plazaEvery: 10).Build();
        Console.WriteLine($"// navigation mesh: {PolygonCount} polygons");
        // The fixed seed repeats the same point pairs for each AgentRadius, so the two results
        // compare like with like.
        var random = new Random(7);
        _from = new Vector3[Paths];
        _to = new Vector3[Paths];
        for (int i = 0; i < Paths; i++)
        {
            // Both ends are drawn again when they are too close, so a near pair can't bring a
            // short path into the average.
            do
            {
                _from[i] = RandomPoint(random);
                _to[i] = RandomPoint(random);
            }
            while (Vector3.Distance(_from[i], _to[i]) < 500f);
        }
        // One untimed pass over the pairs lets buffers grow to the size these paths need before
        // allocation is measured.
        Run();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(OperationsPerInvoke = Paths)]
    public int Run()
    {
        // Returning the count uses the results, so the queries can't be optimised away.
        int complete = 0;
        for (int i = 0; i < Paths; i++)
        {
            _navigation.CalculatePath(_from[i], _to[i], NavMesh.AllAreas, _path, AgentRadius);
            complete += _path.Status == NavMeshPathStatus.PathComplete ? 1 : 0;
        }
        return complete;
    }

    private Vector3 RandomPoint(Random random)
    {
        while (true)
        {
            // Maps 0 to 1 onto -500 to 500 m on x and z, the extent of the grid. A point with no
            // mesh within 10 m is drawn again, so the loop ends only if the mesh covers part of
            // that square.
            var p = new Vector3(random.NextSingle() * 1000f - 500f, 0f, random.NextSingle() * 1000f - 500f);
            if (_navigation.SamplePosition(p, out NavMeshHit hit, 10f, NavMesh.AllAreas))
            {
                return hit.Position;
            }
        }
    }
}
