using System.Numerics;
using Bake;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;
using Testing;
using Signal = KorrGame.Traffic.TrafficLight;

namespace Bench.Traffic;

/// <summary>
/// The traffic's fixed costs on the city's baked graphs. Targets: loading both graphs under 100 ms; the bake
/// of both under 2 s; a spawn pass over the whole road graph with every active point offered (and refused)
/// under 0.5 ms, without allocation; the physics step of 300 traffic lights under 0.05 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TrafficBench
{
    private const int Lights = 300;

    private HeadlessHost _host = null!;
    private TrafficManager _traffic = null!;
    private string _roads = "";
    private string _sidewalks = "";
    private readonly List<Signal> _lights = new();
    private Dictionary<int, List<RoadPoint>> _everyPoint = new();
    private SpawnAtPoint _refuse = null!;
    private int _offered;

    [GlobalSetup]
    public void Setup()
    {
        string root = BakeCheck.RepositoryRoot();
        _roads = File.ReadAllText(Path.Combine(root, new RoadGraphBaker().OutputPath));
        _sidewalks = File.ReadAllText(Path.Combine(root, new SidewalkGraphBaker().OutputPath));
        _host = TestGame.Start(() =>
        {
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            new GameObject("SectorManager").AddComponent<SectorManager>();
            _traffic = new GameObject("Traffic").AddComponent<TrafficManager>();
            (_traffic.SerializedMapForVehicle, _traffic.SerializedMapForPedestrian) = (_roads, _sidewalks);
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
        // Every sector counts as active for the pass: the whole graph under one active sector key.
        int[] active = SectorManager.Instance.GetAllActiveSectors();
        _everyPoint = active.Distinct().ToDictionary(s => s, _ => _traffic.listRoadPoints);
        _refuse = _ => ++_offered < 0;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int LoadBothGraphs() => RoadGraphText.Read(_roads, "roads").Length + RoadGraphText.Read(_sidewalks, "sidewalks").Length;

    [Benchmark]
    public int BakeBothGraphs() => new RoadGraphBaker().Bake().Length + new SidewalkGraphBaker().Bake().Length;

    [Benchmark]
    public int SpawnPassOverTheCity() => _traffic.SpawnTraffic(int.MaxValue, _everyPoint, _refuse);

    [Benchmark]
    public void StepOf300Lights()
    {
        foreach (Signal light in _lights)
        {
            ((Component)light).FixedUpdate();
        }
    }
}
