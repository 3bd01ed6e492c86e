using System.Numerics;
using Bake;
using BenchmarkDotNet.Attributes;
using Content;
using Content.Vehicles.Drivable;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;
using KorrGame.Vehicle;
using Testing;
using Signal = KorrGame.Traffic.TrafficLight;

namespace Bench.Traffic;

/// <summary>
/// The traffic's fixed costs on the city's baked graphs. Targets: loading both graphs under 100 ms; the bake
/// of both under 2 s; a spawn pass over the whole road graph with every active point offered under 0.5 ms, without
/// allocation when every point refuses, and with real spawns of the quality limit's 10 cars (given back after
/// each pass, so the pool holds them) allocating only the spawns' own hooks; the physics step of 300 traffic
/// lights under 0.05 ms; the frame and step work of 20 drivers and 20 walkers under 0.1 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TrafficBench
{
    private const int Lights = 300;
    private const int Drivers = 20;
    private const int Walkers = 20;

    /// <summary>The quality settings' highest limit.</summary>
    private const int SpawnLimit = 10;

    private HeadlessHost _host = null!;
    private TrafficManager _traffic = null!;
    private string _roads = "";
    private string _sidewalks = "";
    private readonly List<Signal> _lights = new();
    private Dictionary<int, List<RoadPoint>> _everyPoint = new();
    private SpawnAtPoint _refuse = null!;
    private SpawnAtPoint _spawnCar = null!;
    private int _offered;
    private readonly List<TrafficDriver> _drivers = new();
    private readonly List<TrafficPedestrtian> _walkers = new();

    [GlobalSetup]
    public void Setup()
    {
        string root = BakeCheck.RepositoryRoot();
        _roads = File.ReadAllText(Path.Combine(root, new RoadGraphBaker().OutputPath));
        _sidewalks = File.ReadAllText(Path.Combine(root, new SidewalkGraphBaker().OutputPath));
        _host = TestGame.Start(() =>
        {
            GameLayers.Apply(Runtime.Current);
            new GameObject("Pool").AddComponent<PoolManager>();
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            new GameObject("SectorManager").AddComponent<SectorManager>();
            _traffic = new GameObject("Traffic").AddComponent<TrafficManager>();
            (_traffic.SerializedMapForVehicle, _traffic.SerializedMapForPedestrian) = (_roads, _sidewalks);
            TrafficTemplates(_traffic);
            for (int i = 0; i < Lights; i++)
            {
                Signal light = new GameObject($"Light {i}").AddComponent<Signal>();
                light.RedFirst = i % 2 == 0;
                light.LightAndObjects =
                [
                    new LightObjects { TrafficLight = TrafficLightColor.Red, ActiveTime = 20f, Objects = [new GameObject("Red")] },
                    new LightObjects { TrafficLight = TrafficLightColor.Yellow, ActiveTime = 3f, Objects = [new GameObject("Yellow")] },
                    new LightObjects { TrafficLight = TrafficLightColor.Green, ActiveTime = 20f, Objects = [new GameObject("Green")] },
                ];
                _lights.Add(light);
            }
        }, stepTime: 0.02f);
        _host.Step(3);
        // The whole graph under the viewer's sector, so that the pass offers every point of the city once.
        int[] active = SectorManager.Instance.GetAllActiveSectors();
        _everyPoint = new Dictionary<int, List<RoadPoint>> { [active[^1]] = _traffic.listRoadPoints };
        _refuse = _ => ++_offered < 0;
        _spawnCar = _traffic.SpawnVehicleAtPoint;
        _traffic.sectorToPedestrianDestribution.Clear();
        foreach (int sector in _traffic.sectorToSidewalkPoints.Keys)
        {
            _traffic.sectorToPedestrianDestribution[sector] = new TemplateDistribution { Chances = [new Chance { Template = _pedestrian, Percent = 100f }] };
        }
        // Spread over the active sectors, a few points apart, as a pass would place them; then settled on their
        // wheels and feet, so that the drivers drive.
        SectorManager sectors = SectorManager.Instance;
        List<RoadPoint> roads = _traffic.listRoadPoints.FindAll(p => sectors.IsInActiveSector(p.Point));
        List<RoadPoint> sidewalks = _traffic.listPointsSidewalk.FindAll(p => sectors.IsInActiveSector(p.Point));
        for (int i = 0; _drivers.Count < Drivers; i += 3)
        {
            _traffic.SpawnVehicleAtPoint(roads[i]);
            _drivers.Clear();
            _drivers.AddRange(_traffic.GetComponentsInChildren<TrafficDriver>());
        }
        for (int i = 0; _walkers.Count < Walkers; i += 3)
        {
            _traffic.SpawnPerestrtianAtPoint(sidewalks[i]);
            _walkers.Clear();
            _walkers.AddRange(_traffic.GetComponentsInChildren<TrafficPedestrtian>());
        }
        _host.Step(100);
    }

    private GameObject _pedestrian = null!;

    /// <summary>A car model with its driver brain and sensor, and a pedestrian with its walker, on flat ground.</summary>
    private void TrafficTemplates(TrafficManager traffic)
    {
        var ground = new GameObject("Ground") { Layer = GameLayers.Terrain };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1200f, 1f, 1200f);
        traffic.VehiclesTemplate = [DrivableVehicleTemplates.Car(DrivableVehicleTemplates.Cars[0], DrivableVehicleTemplates.CarController(), VehicleClips.Silent)];
        var brain = new GameObject("TrafficDriver") { Layer = GameLayers.TrafficSensor };
        traffic.TrafficDriverTemplate = brain.AddComponent<TrafficDriver>();
        BoxCollider sensor = brain.AddComponent<BoxCollider>();
        (sensor.IsTrigger, sensor.Size) = (true, new Vector3(1.8f, 1f, 2f));
        brain.SetActive(false);
        var walker = new GameObject("TrafficPedestrtian");
        traffic.TrafficPedestrtianTemplate = walker.AddComponent<TrafficPedestrtian>();
        walker.SetActive(false);
        _pedestrian = new GameObject("Pedestrian");
        _pedestrian.AddComponent<DummyNPC>();
        _pedestrian.SetActive(false);
        traffic.CollisionDetectionLayes = new LayerMask(1 << GameLayers.BigDynamic);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int LoadBothGraphs() => RoadGraphText.Read(_roads, "roads").Length + RoadGraphText.Read(_sidewalks, "sidewalks").Length;

    [Benchmark]
    public int BakeBothGraphs() => new RoadGraphBaker().Bake().Length + new SidewalkGraphBaker().Bake().Length;

    [Benchmark]
    public int SpawnPassOverTheCity() => _traffic.SpawnTraffic(int.MaxValue, _everyPoint, _refuse);

    /// <summary>One pass that spawns the limit's cars with their drivers, then gives them back to their pools.</summary>
    [Benchmark]
    public int SpawnPassOfTenCars()
    {
        int spawned = _traffic.SpawnTraffic(SpawnLimit, _everyPoint, _spawnCar);
        foreach (DrivableCar car in _traffic.GetComponentsInChildren<DrivableCar>())
        {
            _traffic.TrafficVehicleOutOfRange(car, null);
        }
        return spawned;
    }

    /// <summary>The common set-up, then a parked car's box at every lane start of the road graph.</summary>
    [GlobalSetup(Target = nameof(SpawnPassOverAFullCity))]
    public void SetupFullCity()
    {
        Setup();
        var parked = new GameObject("Parked cars");
        foreach (RoadPoint point in _traffic.listRoadPoints)
        {
            foreach (RoadLink link in point.RoadLinks)
            {
                for (int lane = 1; lane <= point.LineCount; lane++)
                {
                    _traffic.CalcTargetPoint(point, link.Link, lane, out Vector3 start, out _);
                    var box = new GameObject("Parked") { Layer = GameLayers.BigDynamic };
                    box.Transform.SetParent(parked.Transform, false);
                    box.Transform.Position = start;
                    box.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.5f, 4.5f);
                }
            }
        }
        _host.Step(1);
    }

    /// <summary>A pass with the real spawner over a full city: every lane start is taken by a parked car.</summary>
    [Benchmark]
    public int SpawnPassOverAFullCity() => _traffic.SpawnTraffic(int.MaxValue, _everyPoint, _spawnCar);

    /// <summary>What 20 drivers do in a frame and 20 walkers in a physics step, their slow updates included.</summary>
    [Benchmark]
    public void FrameOf20DriversAnd20Walkers()
    {
        foreach (TrafficDriver driver in _drivers)
        {
            ((Component)driver).Update();
        }
        foreach (TrafficPedestrtian walker in _walkers)
        {
            ((Component)walker).FixedUpdate();
        }
    }

    [Benchmark]
    public void StepOf300Lights()
    {
        foreach (Signal light in _lights)
        {
            ((Component)light).FixedUpdate();
        }
    }
}
