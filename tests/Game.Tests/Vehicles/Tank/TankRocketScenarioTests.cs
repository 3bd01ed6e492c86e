/*
 * Plays one tank engagement from start to finish, using the content templates for tank, car and
 * control panels. Both vehicles come from the pool and settle on the ground, the camera is aimed
 * at the car, and the player takes the tank, which arms the gun and brings up its panel. Fire is
 * then held until the car's status reports its death or the step limit runs out.
 */
using System.Numerics;
using Content.DevScenes;
using Content.Shell;
using Content.Vehicles.Drivable;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Tests.Characters.Combat;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Tank;

using VehicleStatus = KorrGame.Vehicle.VehicleStatus;

public class TankRocketScenarioTests
{
    [Fact]
    public void The_player_s_tank_shows_its_panel_and_fires_rockets_where_the_camera_looks_until_the_parked_car_there_is_destroyed()
    {
        DrivableTank template = null!;
        DrivableCar carTemplate = null!;
        using var range = new CombatWorld(r =>
        {
            new GameObject("Pools").AddComponent<PoolManager>();
            var ground = new GameObject("Ground") { Layer = Content.GameLayers.Terrain };
            // The box is 1 m thick, so centring it at -0.5 puts its top face at height zero.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            ControlPanelsLayout.Build(ShellUi.Canvas("HUD"));
            GameObject controller = DrivableVehicleTemplates.CarController();
            template = DrivableVehicleTemplates.Tank(controller, VehicleClips.Silent);
            carTemplate = DrivableVehicleTemplates.Car(DrivableVehicleTemplates.Cars[0], controller, VehicleClips.Silent);
        });
        PoolManager pool = PoolManager.Instance!;
        DrivableTank tank = pool.GetFromPool(template)!;
        tank.Transform.Position = new Vector3(CombatWorld.LineX, 0.1f, 10f);
        DrivableCar car = pool.GetFromPool(carTemplate)!;
        car.Transform.Position = new Vector3(CombatWorld.LineX, 0.1f, 25f);
        // Lets both vehicles settle first, because the camera is aimed at the position where the
        // car comes to rest.
        range.Step(25);
        Transform camera = range.Camera.Transform;
        // From 9 m up, aiming 1 m above a car 25 m away means looking down roughly 17 degrees,
        // steep enough to drive the barrel to its limit.
        camera.SetPositionAndRotation(new Vector3(CombatWorld.LineX, 9f, 0f), Quat.LookRotation(car.Transform.Position + Vector3.UnitY - new Vector3(CombatWorld.LineX, 9f, 0f)));
        VehicleStatus status = car.GetVehicleStatus()!;
        bool destroyed = false;
        // Subscribed before the first shot, so the death cannot be missed; the flag also ends the
        // firing loop.
        status.DiedEvent += () => destroyed = true;

        tank.Drive(range.Player);
        var gun = (TankGunController)tank.GunController!;
        Assert.True(gun.Armed);
        // The tank panel, with its reload ring, replaces the car panel.
        TankControlPanel panel = Assert.IsType<TankControlPanel>(ControlsPanelManager.Instance.activePanel);
        Assert.Same(panel.ReloadIndicator, gun.shootIndicator);
        // The turret turns to the camera's line and the barrel dips to its lowest.
        range.Wait(3f);
        Assert.Equal(gun.MinElevationLimit, tank.MainGun!.Transform.LocalEulerAngles.X, 1);
        // The button may already exist by now, so it is registered here just when it is missing.
        if (!VirtualInput.ButtonExists(TankGunController.ShootStateName))
        {
            VirtualInput.RegisterVirtualButton(new VirtualButton(TankGunController.ShootStateName));
        }
        float highest = tank.Transform.Position.Y;
        VirtualInput.SetButtonDown(TankGunController.ShootStateName);
        // The step limit keeps the test finite when the rockets fail to destroy the car.
        for (int i = 0; i < 2000 && !destroyed; i++)
        {
            range.Step();
            // Sampled after every step, since a brief hop from a shot would not show in the final
            // position.
            highest = MathF.Max(highest, tank.Transform.Position.Y);
        }
        VirtualInput.SetButtonUp(TankGunController.ShootStateName);

        Assert.True(destroyed, $"the car has {status.Health.Current} of {status.Health.Max}");
        Assert.True(highest < 0.5f, $"the tank rose to {highest} m");
    }
}
