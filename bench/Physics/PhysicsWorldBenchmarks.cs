/*
 * Measures simulation steps and ray casts against one shared physics scene. Build fills the scene
 * and collects the dynamic bodies, and Setup lets them settle before drawing the rays from a fixed
 * seed. Step drives the physics system directly rather than through a host frame, while the two
 * ray benchmarks send the same rays through the static physics API.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.Core;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Bench.Physics;

/// <summary>
/// A city's worth of physics: 3,000 static boxes on a 1 km floor and 300 dynamic bodies resting among them.
/// Targets: one 0.02 s step under 2 ms median with every body awake; a ray cast under 5 µs median; no
/// allocation per query.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsWorldBenchmarks
{
    private const int StaticBoxes = 3000;
    private const int DynamicBodies = 300;
    private const int Rays = 1000;

    private HeadlessHost _host = null!;
    private PhysicsSystem _physics = null!;
    private readonly List<Rigidbody> _bodies = new();
    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _directions = new Vector3[Rays];
    /// <summary>
    /// One buffer serves all the rays, so each query overwrites the last one's hits and only the
    /// counts are kept.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[16];

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start(Build);
        _physics = _host.Runtime.GetSystem<PhysicsSystem>()!;
        // 100 frames give the bodies time to come to rest, so the steps measured are of resting
        // contacts and not of the first landing.
        _host.Step(100);
        var random = new Random(7);
        for (int i = 0; i < Rays; i++)
        {
            // Origins lie within 450 m of the centre on x and z, and from 1 to 31 m up, so some
            // can start inside a building.
            _origins[i] = new Vector3(random.NextSingle() * 900f - 450f, 1f + random.NextSingle() * 30f, random.NextSingle() * 900f - 450f);
            float angle = random.NextSingle() * MathF.Tau;
            // Before normalising, y runs from -0.3 to -0.1, so each ray slopes gently down in a
            // random compass direction.
            _directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(angle), -0.3f + random.NextSingle() * 0.2f, MathF.Sin(angle)));
        }
    }

    private void Build()
    {
        var random = new Random(3);
        var floor = new GameObject("Floor");
        // The floor is 1 m thick, so its centre at -0.5 puts the top face at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);
        for (int i = 0; i < StaticBoxes; i++)
        {
            var box = new GameObject("Building" + i);
            float height = 5f + random.NextSingle() * 40f;
            // Rows of 55 at an 18 m pitch: box 56 is column 1, row 1, at x = z = -472. Half the
            // height as y stands the box on the floor.
            box.Transform.Position = new Vector3((i % 55) * 18f - 490f, height * 0.5f, (i / 55) * 18f - 490f);
            box.AddComponent<BoxCollider>().Size = new Vector3(12f, height, 12f);
        }
        for (int i = 0; i < DynamicBodies; i++)
        {
            var body = new GameObject("Crate" + i);
            // Buildings are 12 m wide on an 18 m pitch, which leaves 6 m gaps. The first gap runs
            // from -484 to -478, so -481 is its middle, and the same pitch keeps the other crates
            // in gaps too. A y of 0.6 is half the box's height and the sphere's radius, so both
            // shapes start touching the floor.
            body.Transform.Position = new Vector3((i % 20) * 18f - 481f, 0.6f + (i / 20) * 0.0f, (i / 20) * 18f - 481f);
            if (i % 2 == 0)
            {
                body.AddComponent<BoxCollider>().Size = new Vector3(1f, 1.2f, 1f);
            }
            else
            {
                body.AddComponent<SphereCollider>().Radius = 0.6f;
            }
            Rigidbody rb = body.AddComponent<Rigidbody>();
            rb.Mass = 20f;
            _bodies.Add(rb);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "one 0.02 s step, 300 awake bodies among 3,000 static boxes")]
    public void Step()
    {
        // Bodies at rest may fall asleep and cost less, so all are woken before each step; the
        // wake calls are part of the measured time.
        foreach (Rigidbody rb in _bodies)
        {
            rb.WakeUp();
        }
        _physics.Simulate(0.02f);
    }

    [Benchmark(OperationsPerInvoke = Rays, Description = "ray cast, per ray")]
    public int Raycast()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
        {
            // The full name is needed because inside this namespace plain Physics means
            // Bench.Physics. Each ray reaches at most 200 m.
            if (Engine.Physics.Physics.Raycast(_origins[i], _directions[i], out RaycastHit _, 200f))
            {
                hits++;
            }
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Rays, Description = "ray cast all into a buffer, per ray")]
    public int RaycastAll()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
        {
            hits += Engine.Physics.Physics.RaycastNonAlloc(_origins[i], _directions[i], _hits, 200f);
        }
        return hits;
    }
}
