using Content;
using Content.DevScenes;
using Engine;
using Engine.Hosting;
using Engine.Input;

namespace Game.Tests.Vehicles.Kit;

public class VehicleKitSceneTests
{
    [Fact]
    public void The_scene_fills_the_ring_with_traffic_and_walkers_and_F2_hands_the_nearest_kit_car_to_the_player()
    {
        string data = Directory.CreateTempSubdirectory("vehicle-kit").FullName;
        try
        {
            using var host = new HeadlessHost(new StickHeroGame(), new HostOptions { SceneName = "vehicle-kit", DataDirectory = data });
            host.Runtime.CaptureLog = true;
            host.LoadFirstScene();
            host.Step(200);
            Assert.Empty(host.Runtime.CapturedLog.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
            AIContoller traffic = AIContoller.manager!;
            Assert.Equal(8, traffic.currentVehicles);
            Assert.InRange(traffic.currentHumans, 1, 8);
            Assert.Contains(EngineObject.FindObjectsOfType<WaysControl>(), j => j.TCActive);
            Assert.NotNull(EngineObject.FindObjectOfType<Skidmarks>());

            KitHeroStandIn hero = EngineObject.FindObjectOfType<KitHeroStandIn>()!;
            hero.TakeNearest();
            Assert.Equal(VehicleStatus.Player, hero.Riding!.vehicleStatus);
            Assert.NotNull(hero.Riding.GetComponent<VehicleControl>());
            Assert.Equal("Car", VirtualInput.BindingContext);
            Assert.Equal(ControlMode.simple, GameControl.manager!.controlMode);
            hero.Leave();
            Assert.Null(hero.Riding);
            Assert.Equal("OnFoot", VirtualInput.BindingContext);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
