using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content;
using Content.Characters;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.UI;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Bench.Vehicles;

using VehicleStatus = KorrGame.Vehicle.VehicleStatus;

/// <summary>
/// Vehicle damage on its hot paths. One explosion among 40 loose bodies and 20 hit entities in range (each
/// entity and body taken once, the rays to the entities cast): under 0.3 ms median. And a frame of one second
/// in which 20 burning cars each take their fire tick (the hit, the smoke state, the timed routine), which may
/// not allocate.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class VehicleDamageBench
{
    private const int Bodies = 40;
    private const int Entities = 20;
    private const int BurningCars = 20;

    private HeadlessHost _host = null!;
    private VehicleExplosion _blast = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Frames of a second: every frame is one fire tick for each burning car.
        _host = TestGame.Start(() =>
        {
            Services();
            BuildExplosion();
            BuildFire();
        }, stepTime: 1f);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Explosion() => _blast.Init(null, null);

    [Benchmark]
    public void BurningCarsFrame() => _host.Step();

    private static void Services()
    {
        GameLayers.Apply(Runtime.Current);
        new GameObject("Pools").AddComponent<PoolManager>();
        FactionsManager factions = new GameObject("Factions").AddComponent<FactionsManager>();
        factions.PlayerDefaultRelations = FactionTables.PlayerDefaultRelations();
        factions.NpcRelationsList = FactionTables.NpcRelationsList();
        factions.CopRelationSlider = new GameObject("Slider").AddComponent<Slider>();
        new GameObject("Targets").AddComponent<TargetManager>().ShootingLayerMask = GameLayers.ShootingMask;
    }

    private void BuildExplosion()
    {
        for (int i = 0; i < Bodies + Entities; i++)
        {
            float angle = i * MathF.Tau / (Bodies + Entities);
            var thing = new GameObject("Thing " + i) { Layer = GameLayers.BigDynamic };
            thing.Transform.Position = new Vector3(MathF.Cos(angle) * 5f, 0.5f, MathF.Sin(angle) * 5f);
            thing.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            if (i < Bodies)
            {
                Rigidbody body = thing.AddComponent<Rigidbody>();
                body.UseGravity = false;
                body.IsKinematic = false;
            }
            else
            {
                HitEntity entity = thing.AddComponent<HitEntity>();
                entity.Immortal = true;
            }
        }
        var blast = new GameObject("Explosion");
        _blast = blast.AddComponent<VehicleExplosion>();
        _blast.ExplosionRange = 8f;
    }

    private static void BuildFire()
    {
        for (int i = 0; i < BurningCars; i++)
        {
            var car = new GameObject("Car " + i);
            car.Transform.Position = new Vector3(200f + i * 6f, 0f, 0f);
            car.AddComponent<DrivableVehicle>();
            var hull = new GameObject("Hull");
            hull.Transform.SetParent(car.Transform, false);
            VehicleStatus status = hull.AddComponent<VehicleStatus>();
            status.SmokePoint = car.Transform;
            // Far from death: critical smoke and a fire that lasts the whole run.
            status.Health.Max = 1e9f;
            status.Initialization();
            status.Health.Current = 1e8f;
            status.IgniteCar();
        }
    }
}
