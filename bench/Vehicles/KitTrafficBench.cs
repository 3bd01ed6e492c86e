using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Content;
using Content.Vehicles;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Testing;

namespace Bench.Vehicles;

/// <summary>
/// The vehicle kit's own work in one frame of traffic: 8 kit cars and 4 kit bikes under AI on a square of
/// waypoint paths, plus the player's car, each doing one physics step (car and bike physics, the wheel
/// colliders' ground rays, the mark drawers) and one frame (AI sensor rays and waypoint progress, the
/// vehicles' frame work, wheel visuals, removers and light cycles), without the Jitter2 solver.
/// Targets: under 1 ms a frame median, no allocation per step. And a rebuild of a full buffer of tyre
/// marks (1,024 sections) with its arrays reused: under 0.3 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class KitTrafficBench
{
    private const float Side = 400f;

    private HeadlessHost _host = null!;
    private readonly List<Component> _steps = new();
    private readonly List<Component> _frames = new();
    private readonly List<WheelCollider> _wheels = new();
    private Skidmarks _marks = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start(Build, stepTime: 0.02f);
        GameControl.accelFwd = 1f;
        GameControl.steerAmount = 0.2f;
        _host.Step(300);
        _steps.AddRange(EngineObject.FindObjectsOfType<VehicleControl>());
        _steps.AddRange(EngineObject.FindObjectsOfType<BikeControl>());
        _steps.AddRange(EngineObject.FindObjectsOfType<WheelSkidmarks>());
        _wheels.AddRange(EngineObject.FindObjectsOfType<WheelCollider>());
        _frames.AddRange(EngineObject.FindObjectsOfType<AIVehicle>());
        _frames.AddRange(EngineObject.FindObjectsOfType<VehicleControl>());
        _frames.AddRange(EngineObject.FindObjectsOfType<BikeControl>());
        _frames.AddRange(EngineObject.FindObjectsOfType<DestroyFarObject>());
        _frames.AddRange(EngineObject.FindObjectsOfType<WaysControl>());
        for (int i = 0; i < _marks.maxMarks; i++)
        {
            _marks.AddSkidMark(new Vector3(MathF.Sin(i * 0.05f) * 30f, 0f, i * 0.3f), Vector3.UnitY, 0.8f, i == 0 ? -1 : i - 1);
        }
    }

    private void Build()
    {
        GameLayers.Apply(Runtime.Current);
        var ground = new GameObject("Ground") { Layer = GameLayers.Terrain };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);
        new GameObject("Pool").AddComponent<korrPoolManager>();
        new GameObject("GameControl").AddComponent<GameControl>().controlMode = ControlMode.touch;
        _marks = KitMarks.Build();
        KitNetwork network = KitNetworkBuilder.Build(Square(), "bench", GameLayers.KitWaypoint);

        GameObject[] cars = KitCarTemplates.BuildAll(KitSounds.Silent);
        GameObject bike = KitBikeTemplates.Motorbike(KitSounds.Silent);
        GameObject player = Spawn(cars[0], new Vector3(0f, 0.8f, 0f), VehicleStatus.Player);
        AIContoller controller = new GameObject("AIContoller").AddComponent<AIContoller>();
        controller.player = player.Transform;
        for (int i = 0; i < 12; i++)
        {
            VehiclePath path = network.Paths[i % 4];
            Node node = path.Transform.GetChild(1 + (i / 4) * 5).GetComponent<Node>()!;
            GameObject vehicle = Spawn(i < 8 ? cars[i % 3] : bike, node.Transform.Position + new Vector3(0f, 0.8f, 0f), VehicleStatus.AI);
            vehicle.Transform.LookAt(node.nextNode!.Position with { Y = vehicle.Transform.Position.Y });
            vehicle.Transform.Position += vehicle.Transform.Right * 4f;
            AIVehicle ai = vehicle.GetComponent<AIVehicle>()!;
            ai.wayMove = WayMove.Right;
            ai.myStatue = Node.PreviousPoint;
            ai.currentNode = node.Transform;
        }
    }

    private static GameObject Spawn(GameObject template, Vector3 at, VehicleStatus status)
    {
        GameObject vehicle = EngineObject.Instantiate(template, at, Quaternion.Identity);
        vehicle.GetComponent<AIVehicle>()!.vehicleStatus = status;
        // The square is wider than the removers' reach from the player's car: every vehicle stays in play.
        vehicle.GetComponent<DestroyFarObject>()!.clearDistance = 10000f;
        vehicle.SetActive(true);
        return vehicle;
    }

    /// <summary>Four paths round a square, a junction of two arms at each corner.</summary>
    private static string Square()
    {
        Vector3[] corners = [new(-Side / 2, 0f, -Side / 2), new(Side / 2, 0f, -Side / 2), new(Side / 2, 0f, Side / 2), new(-Side / 2, 0f, Side / 2)];
        var text = new StringBuilder();
        int count = 0;
        for (int k = 0; k < 4; k++)
        {
            Vector3 a = corners[k];
            Vector3 b = corners[(k + 1) % 4];
            text.Append(CultureInfo.InvariantCulture, $"path\tPath-{k + 1}\n");
            count = 0;
            for (float d = 12f; d <= Side - 12f; d += 20f, count++)
            {
                Vector3 p = Vector3.Lerp(a, b, d / Side);
                text.Append(CultureInfo.InvariantCulture, $"wp\t{p.X}\t0\t{p.Z}\t7\tTwoWay\n");
            }
        }
        for (int k = 0; k < 4; k++)
        {
            Vector3 c = corners[k];
            text.Append(CultureInfo.InvariantCulture, $"junction\tWay-{k + 1}\t{c.X}\t0\t{c.Z}\t2\t1\t0\n");
            text.Append(CultureInfo.InvariantCulture, $"way\t1\tPath-{k + 1}\t1\t1\nway\t2\tPath-{(k + 3) % 4 + 1}\t{count}\t1\ncycle\t2\t10\t1\t2\n");
        }
        return text.ToString();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "kit traffic frame: 8 cars, 4 bikes under AI and the player's car, solver excluded")]
    public void TrafficFrame()
    {
        foreach (Component c in _steps)
        {
            c.FixedUpdate();
        }
        foreach (WheelCollider wheel in _wheels)
        {
            ((IPhysicsStepWork)wheel).BeforeStep(0.02f);
        }
        foreach (Component c in _frames)
        {
            c.Update();
        }
    }

    [Benchmark(Description = "rebuild of a full buffer of 1,024 tyre-mark sections")]
    public void MarksRebuild() => _marks.Rebuild();
}
