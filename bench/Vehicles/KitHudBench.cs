using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Testing;

namespace Bench.Vehicles;

/// <summary>
/// One frame of the kit's driving display while the hero drives with a steady speed and gear: the tachometer's
/// texts, needle and boost bar, the minimap camera and icon, and the vehicle camera following the car.
/// Target: no allocation a frame while the speed and the gear stay the same.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class KitHudBench
{
    private HeadlessHost _host = null!;
    private GameUI _ui = null!;
    private VehicleCamera _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start(Build, stepTime: 0.02f);
        _host.Step(10);
    }

    private void Build()
    {
        GameLayers.Apply(Runtime.Current);
        var hero = new GameObject("Hero");
        hero.AddComponent<PlayerController>();
        var car = new GameObject("Car");
        car.Transform.Rotation = Quat.Euler(0f, 40f, 0f);
        AIVehicle vehicle = car.AddComponent<AIVehicle>();
        vehicle.vehicleStatus = VehicleStatus.Player;
        vehicle.automaticGear = true;
        vehicle.currentGear = 3;
        vehicle.vehicleSpeed = 87.4f;
        vehicle.motorRPM = 4200f;
        vehicle.powerShift = 60f;
        hero.Transform.SetParent(car.Transform, false);

        _camera = new GameObject("Main Camera").AddComponent<VehicleCamera>();
        _camera.target = car.Transform;
        new GameObject("AIContoller").AddComponent<AIContoller>().vehicleCamera = _camera;

        _ui = new GameObject("GameUI").AddComponent<GameUI>();
        _ui.panels.tachometer = new GameObject("Tachometer");
        _ui.vehicleUI.speedText = new GameObject("Speed").AddComponent<Text>();
        _ui.vehicleUI.gearText = new GameObject("Gear").AddComponent<Text>();
        _ui.vehicleUI.tachometerNeedle = new GameObject("Needle").AddComponent<Image>();
        _ui.vehicleUI.barShiftGUI = new GameObject("Shift").AddComponent<Image>();
        _ui.mapUI.playerIcon = new GameObject("Icon");
        _ui.mapUI.mapPlane = new GameObject("Map plane").Transform;
        _ui.mapUI.miniMapView = new GameObject("Minimap").AddComponent<Engine.Rendering.Camera>();
        _ui.mapUI.miniMapView.Orthographic = true;
        _ui.mapUI.miniMapView.Transform.Position = new Vector3(0f, 10f, 0f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "kit driving display and vehicle camera, one frame at a steady speed and gear")]
    public void HudFrame()
    {
        _ui.LateUpdate();
        _camera.Update();
    }
}
