using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Bench.Physics;

/// <summary>
/// A physics step of a street full of traffic: a 1 km ground of 20,000 triangles, 2,500 static boxes and
/// 500 static trigger spheres, 100 cars driving on four wheels each with a trigger sensor on a child object,
/// and 100 walkers (a capsule body with a trigger head on a child) that code moves along the street every
/// step, with a static trigger box following each walker. Target: one 0.02 s step under 3 ms median.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TrafficStepBenchmarks
{
    private const int GroundCells = 100;
    private const int StaticBoxes = 2500;
    private const int StaticTriggers = 500;
    private const int Cars = 100;
    private const int Walkers = 100;
    private const float CarTorque = 200f;

    private HeadlessHost _host = null!;
    private PhysicsSystem _physics = null!;
    private readonly List<Rigidbody> _walkers = new();
    private readonly List<Transform> _followers = new();
    private readonly List<WheelCollider> _wheels = new();
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start(Build);
        _physics = _host.Runtime.GetSystem<PhysicsSystem>()!;
        _host.Step(50);
    }

    private void Build()
    {
        var random = new Random(5);
        AddGround();
        for (int i = 0; i < StaticBoxes; i++)
        {
            var box = new GameObject("Building" + i);
            float height = 5f + random.NextSingle() * 40f;
            box.Transform.Position = new Vector3((i % 50) * 20f - 490f, height * 0.5f, (i / 50) * 20f - 490f);
            box.AddComponent<BoxCollider>().Size = new Vector3(12f, height, 12f);
        }
        for (int i = 0; i < StaticTriggers; i++)
        {
            var waypoint = new GameObject("Waypoint" + i);
            waypoint.Transform.Position = new Vector3((i % 50) * 20f - 480f, 1f, (i / 50) * 40f - 480f);
            SphereCollider sphere = waypoint.AddComponent<SphereCollider>();
            sphere.Radius = 2f;
            sphere.IsTrigger = true;
        }
        for (int i = 0; i < Cars; i++)
        {
            // Cars drive along the streets between the rows of buildings.
            AddCar(new Vector3(-481f + (i % 10) * 40f, 0.9f, (i / 10) * 80f - 482f));
        }
        for (int i = 0; i < Walkers; i++)
        {
            AddWalker(new Vector3((i % 10) * 40f - 478f, 1f, (i / 10) * 80f - 470f));
        }
    }

    /// <summary>The streets are a triangle mesh, as the city's are: a grid of 10 m squares over 1 km.</summary>
    private static void AddGround()
    {
        const int Cells = GroundCells;
        var vertices = new Vector3[(Cells + 1) * (Cells + 1)];
        for (int z = 0; z <= Cells; z++)
        {
            for (int x = 0; x <= Cells; x++)
            {
                vertices[z * (Cells + 1) + x] = new Vector3(x * 10f - 500f, 0f, z * 10f - 500f);
            }
        }
        var indices = new int[Cells * Cells * 6];
        int i = 0;
        for (int z = 0; z < Cells; z++)
        {
            for (int x = 0; x < Cells; x++)
            {
                int a = z * (Cells + 1) + x;
                int b = a + Cells + 1;
                indices[i++] = a;
                indices[i++] = b;
                indices[i++] = a + 1;
                indices[i++] = a + 1;
                indices[i++] = b;
                indices[i++] = b + 1;
            }
        }
        new GameObject("Streets").AddComponent<MeshCollider>().SetMesh(vertices, indices);
    }

    private void AddCar(Vector3 position)
    {
        var car = new GameObject("Car");
        car.Transform.Position = position;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
        Rigidbody rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        foreach ((float x, float z) in new[] { (-0.8f, 1.4f), (0.8f, 1.4f), (-0.8f, -1.4f), (0.8f, -1.4f) })
        {
            var wheel = new GameObject("Wheel");
            wheel.Transform.SetParent(car.Transform, false);
            wheel.Transform.LocalPosition = new Vector3(x, -0.2f, z);
            WheelCollider w = wheel.AddComponent<WheelCollider>();
            w.Radius = 0.35f;
            _wheels.Add(w);
        }
        var sensor = new GameObject("Sensor");
        sensor.Transform.SetParent(car.Transform, false);
        sensor.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        BoxCollider trigger = sensor.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f, 1f, 4f);
        trigger.IsTrigger = true;
    }

    private void AddWalker(Vector3 position)
    {
        var walker = new GameObject("Walker");
        walker.Transform.Position = position;
        walker.AddComponent<CapsuleCollider>().Height = 1.8f;
        Rigidbody rb = walker.AddComponent<Rigidbody>();
        rb.Mass = 70f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var head = new GameObject("Head");
        head.Transform.SetParent(walker.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        SphereCollider sphere = head.AddComponent<SphereCollider>();
        sphere.Radius = 0.15f;
        sphere.IsTrigger = true;
        var follower = new GameObject("Hit box");
        follower.Transform.Position = position;
        BoxCollider box = follower.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 1.8f, 0.6f);
        box.IsTrigger = true;
        _walkers.Add(rb);
        _followers.Add(follower.Transform);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "one 0.02 s step, 100 cars and 100 walkers among 23,000 static shapes")]
    public void Step()
    {
        // Walkers are moved by code along the street, and their hit boxes follow them, as in the game.
        float offset = (_step % 200) * 0.02f;
        // Cars drive forwards, back twice as long, then forwards again: each 8 s they are back where they
        // started, at rest, however long the run, and pass over a waypoint trigger each way.
        int phase = _step++ % 400;
        float torque = phase < 100 || phase >= 300 ? CarTorque : -CarTorque;
        foreach (WheelCollider w in _wheels)
        {
            w.MotorTorque = torque;
        }
        for (int i = 0; i < _walkers.Count; i++)
        {
            Transform t = _walkers[i].Transform;
            Vector3 p = new((i % 10) * 40f - 478f, t.Position.Y, (i / 10) * 80f - 470f + offset);
            t.Position = p;
            _followers[i].Position = p;
        }
        _physics.Simulate(0.02f);
    }
}
