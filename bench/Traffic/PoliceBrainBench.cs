using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content;
using Content.Vehicles.Drivable;
using Content.Vehicles.Police;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using KorrGame.Character.CharacterController;
using KorrGame.Vehicle;
using Testing;

namespace Bench.Traffic;

/// <summary>
/// The physics-step work of five police brains chasing the player through the navigation mesh of a flat road:
/// the tactic, the sensor rules, throttle and steering, reported per car. Target: under 20 µs per car, without
/// allocation. Path requests go out at most once a second per car, so one step in fifty pays for one.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PoliceBrainBench
{
    private const int Cars = 5;

    private HeadlessHost _host = null!;
    private readonly List<Autopilot> _brains = new();
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start(() =>
        {
            GameLayers.Apply(Runtime.Current);
            var ground = new GameObject("Ground") { Layer = GameLayers.Terrain };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(800f, 1f, 800f);
            var mesh = new NavMeshBuilder();
            for (float x = -400f; x < 400f; x += 50f)
            {
                for (float z = -400f; z < 400f; z += 50f)
                {
                    mesh.AddPolygon([new(x, 0f, z), new(x + 50f, 0f, z), new(x + 50f, 0f, z + 50f), new(x, 0f, z + 50f)], NavMeshAreas.Road);
                }
            }
            NavMesh.Data = mesh.Build();
            var player = new GameObject("Player");
            player.Transform.Position = new Vector3(30f, 0f, 200f);
            player.AddComponent<PlayerInteractionsManager>();
            Rigidbody body = player.AddComponent<Rigidbody>();
            body.UseGravity = false;
            player.AddComponent<Player>().rbody = body;
        }, stepTime: 0.02f);
        GameObject controller = DrivableVehicleTemplates.CarController();
        DrivableCar template = PoliceCar.Build(controller, VehicleClips.Silent, null);
        GameObject brainTemplate = PoliceBrainTemplate.Build();
        for (int i = 0; i < Cars; i++)
        {
            GameObject car = EngineObject.Instantiate(template.GameObject, new Vector3(i * 12f - 24f, 0.3f, 0f), Quaternion.Identity);
            car.SetActive(true);
            GameObject brain = EngineObject.Instantiate(brainTemplate, car.Transform);
            brain.SetActive(true);
            Autopilot autopilot = brain.GetComponent<Autopilot>()!;
            autopilot.InitChase(car.GetComponent<DrivableVehicle>()!.MainRigidbody!);
            _brains.Add(autopilot);
        }
        // Into the chase: the cars roll, the sensors have sized themselves and the agents have their paths.
        _host.Step(50);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Cars)]
    public void PhysicsStepOfFiveChasingBrains()
    {
        // The speed changes from step to step, as on the street, so every 0.5 s update resizes the sensors.
        float speed = 10f + (_step++ & 7);
        foreach (Autopilot brain in _brains)
        {
            brain.rootBody!.Velocity = brain.rootBody.Transform.Forward * speed;
            ((Component)brain).FixedUpdate();
        }
    }
}
