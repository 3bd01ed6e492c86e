using System.Numerics;
using Content;
using Content.Vehicles.Drivable;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Vehicles.Kit;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;
using KorrGame.Vehicle;
using static Game.Tests.Vehicles.Traffic.GraphFixture;
using Camera = Engine.Rendering.Camera;

namespace Game.Tests.Vehicles.Traffic;

/// <summary>
/// Flat ground round a camera in the middle of a sector, with the sector grid, the pool, a camera manager and a traffic manager
/// holding one car model, its driver brain (a sensor box that sees cars and stop boxes, not the ground), a driver
/// puppet and a walker brain. 
/// </summary>
internal sealed class TrafficYard : IDisposable
{
    public const string EmptyGraph = "{\"$content\":[],\"$type\":\"KorrGame.Traffic.RoadPoint[]\"}";

    /// <summary>Metres from the car's centre to where its driver brain and sensor sit, at the front.</summary>
    public const float SensorAhead = 2.2f;

    /// <summary>In the middle of a sector, looking north.</summary>
    public static readonly Vector3 CameraAt = new(50f, 1.5f, 50f);

    public HeadlessHost Host { get; private set; } = null!;
    public PoolManager Pool { get; private set; } = null!;
    public TrafficManager Traffic { get; private set; } = null!;
    public DrivableCar CarTemplate { get; private set; } = null!;
    public DummyDriverVehicle PuppetTemplate { get; private set; } = null!;
    public Camera View { get; private set; } = null!;

    public static TrafficYard Start(Action<TrafficYard>? build = null)
    {
        var yard = new TrafficYard();
        yard.Host = KitHost.Start(() =>
        {
            KitRig.Ground(4000f);
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = CameraAt;
            yard.View = camera.AddComponent<Camera>();
            camera.AddComponent<CameraManager>();
            new GameObject("SectorManager").AddComponent<SectorManager>();
            yard.Pool = new GameObject("Pool").AddComponent<PoolManager>();
            yard.CarTemplate = DrivableVehicleTemplates.Car(DrivableVehicleTemplates.Cars[0], DrivableVehicleTemplates.CarController(), VehicleClips.Silent);
            Transform seat = new GameObject("TrafficDriverPosition").Transform;
            seat.SetParent(yard.CarTemplate.Transform, false);
            seat.LocalPosition = new Vector3(0f, 0.8f, SensorAhead);
            yard.CarTemplate.VehiclePoints.TrafficDriverPosition = seat;

            var brain = new GameObject("TrafficDriver") { Layer = GameLayers.TrafficSensor };
            brain.AddComponent<TrafficDriver>();
            BoxCollider sensor = brain.AddComponent<BoxCollider>();
            sensor.IsTrigger = true;
            sensor.Size = new Vector3(1.8f, 1f, 2f);
            brain.SetActive(false);

            var puppet = new GameObject("Driver puppet");
            yard.PuppetTemplate = puppet.AddComponent<DummyDriverVehicle>();
            yard.PuppetTemplate.DriverModel = new GameObject("Driver model");
            yard.PuppetTemplate.DriverModel.SetActive(false);
            puppet.SetActive(false);
            var table = new GameObject("Drivers").AddComponent<VehicleDriversWeight>();
            table.DefaultDriverVehicle = yard.PuppetTemplate;

            var walker = new GameObject("TrafficPedestrtian");
            walker.AddComponent<TrafficPedestrtian>();
            walker.SetActive(false);

            var traffic = new GameObject("Traffic");
            yard.Traffic = traffic.AddComponent<TrafficManager>();
            yard.Traffic.SerializedMapForVehicle = yard.Traffic.SerializedMapForPedestrian = EmptyGraph;
            yard.Traffic.CollisionDetectionLayes = new LayerMask(1 << GameLayers.BigDynamic);
            yard.Traffic.TrafficDriverTemplate = brain.GetComponent<TrafficDriver>();
            yard.Traffic.TrafficPedestrtianTemplate = walker.GetComponent<TrafficPedestrtian>();
            yard.Traffic.VehiclesTemplate = [yard.CarTemplate];
            yard.Traffic.VehicleDriversWeight = table;
            build?.Invoke(yard);
        });
        yard.Host.Step(1);
        return yard;
    }

    /// <summary>A road of two lanes each way from (0, 0, z0) north to (0, 0, z1), linked both ways.</summary>
    public static (RoadPoint From, RoadPoint To) Road(float z0, float z1, float x = 0f)
    {
        RoadPoint from = Point(x, z0, lineCount: 2), to = Point(x, z1, lineCount: 2);
        Link(from, to);
        return (from, to);
    }

    /// <summary>Spawns a car at the point through the manager and returns it with its driver.</summary>
    public (DrivableCar Car, TrafficDriver Driver) SpawnCar(RoadPoint at)
    {
        Assert.True(Traffic.SpawnVehicleAtPoint(at), "the car spawned");
        Traffic.currentVehicleCount++;
        DrivableCar car = Traffic.GetComponentsInChildren<DrivableCar>().Single(c => c.GetComponentInChildren<TrafficDriver>() is { IsControlled: true } d && d.fromPoint == at);
        return (car, car.GetComponentInChildren<TrafficDriver>()!);
    }

    /// <summary>Takes objects of the template until its pool can give no more.</summary>
    public void Exhaust(GameObject template)
    {
        Pool.InitPoolingTemplate(template, 2);
        PoolManager.PoolConfig config = Pool.GetConfig(template)!;
        do
        {
            config.MaximumCount = config.ItemsInUse;
        }
        while (Pool.GetFromPool(template) is not null);
    }

    public bool StepUntil(Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Host.Step(1);
        }
        return condition();
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).Length() <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose() => Host.Dispose();
}
