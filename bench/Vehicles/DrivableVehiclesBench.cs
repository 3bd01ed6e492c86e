using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content;
using Content.City;
using Content.Vehicles.Drivable;
using Engine;
using Engine.Hosting;
using Engine.Input;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;
using Testing;

namespace Bench.Vehicles;

/// <summary>
/// The open world's drivable vehicles in the city: 40 of them on wheel colliders (cars, motorbikes, bicycles
/// and the tank) along the streets from the player start among the city's static colliders, 10 of the cars
/// driven by their controllers at full throttle. <see cref="Step"/> is one whole 0.02 s engine step (target:
/// under 2 ms median); <see cref="VehicleWork"/> is the vehicles' and controllers' own step work without the
/// solver (target: no allocation).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DrivableVehiclesBench
{
    private const int Count = 40;
    private const int Driven = 10;

    private HeadlessHost _host = null!;
    private readonly List<DrivableVehicle> _vehicles = new();
    private readonly List<VehicleController> _controllers = new();

    [GlobalSetup]
    public void Setup()
    {
        var templates = new List<DrivableVehicle>();
        Vector3 start = Vector3.Zero;
        Quaternion heading = Quaternion.Identity;
        _host = TestGame.Start(() =>
        {
            GameLayers.Apply(Runtime.Current);
            new GameObject("Pool").AddComponent<PoolManager>();
            // Hits between vehicles ask the player link (the entity registry credits them to him).
            new GameObject("PlayerLink").AddComponent<PlayerInteractionsManager>();
            new GameObject("Quests").AddComponent<KorrGame.GlobalComponent.Qwest.QwestManager>();
            CityLayout city = CityGenerator.Generate(CityGenerator.DefaultSeed);
            CityBuilder.Build(city);
            SpawnPoint spawn = city.SpawnPoints.First(s => s.Kind == SpawnKind.PlayerStart);
            (start, heading) = (spawn.Position, Quat.Euler(0f, spawn.Yaw, 0f));
        }, stepTime: 0.02f);
        _host.Step(1);
        templates.AddRange(DrivableVehicleTemplates.All(VehicleClips.Silent));
        PoolManager pool = PoolManager.Instance!;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, heading);
        Vector3 right = Vector3.Transform(Vector3.UnitX, heading);
        for (int i = 0; i < Count; i++)
        {
            // Cars first, so the driven ten are all cars.
            DrivableVehicle template = i < 20 ? templates[i % 5] : templates[5 + i % (templates.Count - 5)];
            DrivableVehicle vehicle = pool.GetFromPool(template)!;
            Vector3 at = start - right * (4f + 4f * (i % 2)) + forward * (10f * (i / 2) - 100f) + Vector3.UnitY * 0.3f;
            vehicle.Transform.SetPositionAndRotation(at, heading);
            _vehicles.Add(vehicle);
        }
        _host.Step(25);
        for (int i = 0; i < Driven; i++)
        {
            _vehicles[i * 2].Drive(null);
            _controllers.Add(_vehicles[i * 2].controller!);
        }
        VirtualInput.RegisterVirtualAxis(new VirtualAxis(CarController.VerticalAxis));
        VirtualInput.RegisterVirtualAxis(new VirtualAxis(CarController.HorizontalAxis));
        VirtualInput.SetAxis(CarController.VerticalAxis, 1f);
        _host.Step(100);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step() => _host.Step(1);

    [Benchmark]
    public void VehicleWork()
    {
        foreach (DrivableVehicle vehicle in _vehicles)
        {
            vehicle.PhysicsStep();
        }
        foreach (VehicleController controller in _controllers)
        {
            controller.PhysicsStep();
        }
    }
}
