/*
 * Measures the CPU work of one particle system at its particle limit. Setup configures the
 * emitter, then calls the benchmarked Frame itself until the system is full, and checks the count
 * before measurement starts. Each Frame advances the simulation, begins the queue for the camera
 * and submits the particles to it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;

namespace Bench.Particles;

/// <summary>One frame of 2,000 live particles: simulate a 20 ms step, then build and queue the billboards.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ParticleFrameBenchmark
{
    private Runtime _runtime = null!;
    private ParticleSystem _system = null!;
    private RenderQueue _queue = null!;
    private Camera _camera = null!;

    [Params(BlendMode.Transparent, BlendMode.Additive)]
    public BlendMode Blend { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new ManualClock());
        var camera = new GameObject("camera");
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        _camera = camera.AddComponent<Camera>();
        var emitter = new GameObject("emitter");
        // The emitter stays inactive until its seed, settings and material are set, so it isn't
        // active with half its configuration.
        emitter.SetActive(false);
        _system = emitter.AddComponent<ParticleSystem>();
        _system.Seed = 1;
        // 1,500 particles a second living 2 s on average would level out near 3,000, so
        // MaxParticles is what holds the count at 2,000. A lower rate or shorter lifetimes could
        // leave it below the limit.
        _system.Settings = new ParticleSettings
        {
            MaxParticles = 2000,
            RateOverTime = 1500f,
            StartLifetime = new FloatRange(1.5f, 2.5f),
            StartSpeed = new FloatRange(1f, 4f),
            StartSize = new FloatRange(0.2f, 0.6f),
            StartRotation = new FloatRange(0f, 360f),
            GravityModifier = -0.1f,
            Drag = 0.5f,
            Shape = ParticleShape.Cone(30f, 0.5f),
            SizeOverLifetime = new LinearCurve((0f, 0.5f), (1f, 2f)),
            ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, Color.Clear)),
        };
        _system.SharedMaterial = ParticleTextures.CreateMaterial("bench", Blend == BlendMode.Additive);
        emitter.SetActive(true);
        _queue = new RenderQueue();
        // 200 steps of 0.02 s make 4 s. Filling takes about 1.33 s (2,000 / 1,500), and 4 s also
        // outlasts the longest lifetime of 2.5 s, so particles of mixed ages are live when timing
        // starts.
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }
        // Stops the run rather than report a time for fewer particles than the benchmark claims.
        if (_system.ParticleCount < 2000)
        {
            throw new InvalidOperationException($"Only {_system.ParticleCount} particles live; the benchmark needs 2,000.");
        }
    }

    [Benchmark]
    public int Frame()
    {
        // Simulating first means the billboards are built from this step's positions; the queue
        // must begin with the camera before anything is submitted to it.
        _system.Simulate(0.02f);
        _queue.Begin(_camera);
        _system.Submit(_queue);
        return _queue.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
