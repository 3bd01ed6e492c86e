/*
 * Runs the vehicle camera, the orbit camera and the vehicle HUD on a headless host and checks
 * their state after a known number of steps. The hosted tests build their objects inside the
 * callback given to KitHost.Start and hand them out through captured locals, which is why those
 * are nullable and read with a bang afterwards. Gear text, needle angle and sway are plain static
 * calculations, so their tests call them with bare numbers and no host. For the HUD tests an
 * AIContoller is linked to a VehicleCamera and that camera to the car, and the HUD object is wired
 * field by field with only the widgets under test.
 */
using Content.Vehicles;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.UI;

namespace Game.Tests.Vehicles.Kit.Riding;

public class KitCameraHudTests
{
    [Fact]
    public void C_runs_the_vehicle_camera_through_each_viewpoint_and_back_to_follow()
    {
        VehicleCamera? camera = null;
        Transform[] views = [];
        using HeadlessHost host = KitHost.Start(() =>
        {
            var car = new GameObject("Car");
            // The car is turned by 90 degrees so that the follow camera's heading can be told
            // apart from an untouched zero rotation.
            car.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
            // The points differ in their local X (0, 3, 6 and 9), so a camera that went to the
            // wrong view would fail the position check.
            views = [.. Enumerable.Range(0, 4).Select(i => RidingRig.Point(car.Transform, "View " + i, new Vector3(i * 3f, 2f, 5f)))];
            camera = new GameObject("Camera").AddComponent<VehicleCamera>();
            camera.target = car.Transform;
            camera.cameraSwitchView = [.. views];
        });
        HeadlessInputBackend devices = host.Runtime.GetOrAddSystem<InputSystem>().Headless!;
        var seen = new List<int>();
        // Five presses for four views: the extra one must bring the counter round to 0.
        for (int press = 0; press < 5; press++)
        {
            // The key is down for one step and up for one step, so that the next round counts as a
            // new press and not as a key still held.
            devices.SetKey(KeyCode.C, true);
            host.Step(1);
            devices.SetKey(KeyCode.C, false);
            host.Step(1);
            seen.Add(camera!.Switch);
            // Switch counts from one, with 0 meaning follow: Switch 1 stands at views[0]. At 0
            // there is no view point to compare with, and the index would be -1.
            if (camera.Switch > 0)
            {
                Assert.Equal(views[camera.Switch - 1].Position, camera.Transform.Position);
            }
        }
        Assert.Equal([1, 2, 3, 4, 0], seen);

        // Following: behind and above the car, pitched down by the angle, on the car's heading.
        host.Step(200);
        // The 200 steps give the camera time to settle behind the car before its angles are read.
        Vector3 angles = Quat.ToEuler(camera!.Transform.Rotation);
        Assert.Equal(20f, angles.X, 0.5f);
        Assert.Equal(90f, angles.Y, 0.5f);
        // The expected place is 5 m back along the camera's own view line from a pivot 1 m above
        // the car's origin. With pitch 20 and yaw 90 that is about (-4.70, 2.71, 0).
        Vector3 back = Quat.Rotate(camera.Transform.Rotation, -Vector3.UnitZ);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f) + back * 5f, camera.Transform.Position) < 0.05f);
    }

    [Theory]
    [InlineData("Car")]
    [InlineData("Tank")]
    [InlineData("Helicopter")]
    public void In_every_riding_context_the_shipped_bindings_leave_C_to_the_vehicle_camera(string context)
    {
        using HeadlessHost host = KitHost.Start(() => { });
        BindingContext riding = BindingTable.Load().GetContext(context)!;
        // Buttons list plain key codes while axes wrap theirs in an object with a Key, so both
        // have to be searched.
        Assert.DoesNotContain(riding.Buttons, b => b.Keys.Contains(KeyCode.C));
        Assert.DoesNotContain(riding.Axes, a => a.Keys.Any(k => k.Key == KeyCode.C));
    }

    /// <summary>
    /// Each row gives the pitch set, the pitch kept and the distance reached. 100 is cut to 60,
    /// while -30 and 10 stay as they are; the -30 row expects the shorter distance of 1.5.
    /// </summary>
    [Theory]
    [InlineData(100f, 60f, 2.5f)]
    [InlineData(-30f, -30f, 1.5f)]
    [InlineData(10f, 10f, 2.5f)]
    public void The_orbit_camera_stops_at_its_pitch_limit_and_pulls_in_when_looking_down(float pitch, float kept, float distance)
    {
        PlayerCamera? camera = null;
        using HeadlessHost host = KitHost.Start(() =>
        {
            var target = new GameObject("Car");
            // Gravity does not move a kinematic body, so the target stays in place although the
            // scene has no ground.
            target.AddComponent<Rigidbody>().IsKinematic = true;
            camera = new GameObject("Orbit").AddComponent<PlayerCamera>();
            camera.target = target.Transform;
        });
        // One step runs first, so that the pitch is set on a camera that has already been through
        // a frame.
        host.Step(1);
        camera!.y = pitch;
        host.Step(150);
        Assert.Equal(kept, camera.y, 0.01f);
        Assert.Equal(distance, camera.distance, 0.02f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 5f)]
    [InlineData(0.75f, -5f)]
    [InlineData(1.25f, 5f)]
    public void The_yaw_sway_at_10_metres_a_second_runs_five_degrees_each_way_once_a_second(float time, float sway)
    {
        // Wave crosses zero at 0.25, and the offset makes a row's time count from that crossing.
        // Time 0.25 asks for Wave(0.5), which is 0.5, and times 10 gives 5 degrees; half a second
        // later it is -5.
        Assert.Equal(sway, PlayerCamera.Wave(time + 0.25f, 2f, 1f) * 10f, 0.001f);
    }

    [Fact]
    public void A_target_at_rest_does_not_sway()
    {
        PlayerCamera? camera = null;
        using HeadlessHost host = KitHost.Start(() =>
        {
            var target = new GameObject("Car");
            target.AddComponent<Rigidbody>().IsKinematic = true;
            camera = new GameObject("Orbit").AddComponent<PlayerCamera>();
            camera.target = target.Transform;
        });
        host.Step(1);
        camera!.x = 30f;
        camera.y = 10f;
        host.Step(200);
        // Yaw and pitch must settle on exactly what was set, and roll on zero; any sway left in
        // would show in the third decimal.
        Assert.Equal((30f, 10f, 0f), (MathF.Round(camera.xSmooth, 3), MathF.Round(camera.ySmooth, 3), MathF.Round(camera.zSmooth, 3)));
    }

    /// <summary>
    /// Columns are automatic, neutral, gear, speed, text and colour. With an automatic gearbox the
    /// speed decides: gear 2 reads N at 0.5 but 2 at speed 3. With a manual one the neutral flag
    /// decides: gear 3 reads N even at speed 10, and gear 4 reads 4 at standstill.
    /// </summary>
    public static TheoryData<bool, bool, int, float, string, Color> Gears => new()
    {
        { true, false, 0, 0.5f, "N", Color.White },
        { true, false, 0, 3f, "R", new Color(1f, 0f, 0f, 1f) },
        { true, false, 2, 3f, "2", new Color(0f, 1f, 0f, 1f) },
        { true, false, 2, 0.5f, "N", Color.White },
        { false, true, 3, 10f, "N", Color.White },
        { false, false, 0, 0f, "R", new Color(1f, 0f, 0f, 1f) },
        { false, false, 4, 0f, "4", new Color(0f, 1f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Gears))]
    public void The_gear_shows_its_number_green_rolling_back_red_and_neutral_white(bool automatic, bool neutral, int gear, float speed, string text, Color color)
    {
        Assert.Equal((text, color), GameUI.GearDisplay(automatic, neutral, gear, speed));
    }

    /// <summary>
    /// From 0 to 3000 the needle turns 150 degrees, or 0.05 a revolution. At that rate 6000 would
    /// give 125, so the expected 90 is the stop.
    /// </summary>
    [Theory]
    [InlineData(0f, -175f)]
    [InlineData(3000f, -25f)]
    [InlineData(6000f, 90f)]
    public void The_needle_follows_the_engine_speed_up_to_its_stop(float rpm, float angle)
    {
        Assert.Equal(angle, GameUI.NeedleAngle(rpm), 0.001f);
    }

    [Fact]
    public void While_the_car_climbs_the_gears_the_tachometer_shows_the_gear_the_car_drives_in_every_frame()
    {
        // The HUD is made before the car, so its frame update runs first: it must still show this frame's gear.
        GameUI? ui = null;
        VehicleControl? car = null;
        using HeadlessHost host = KitHost.Start(() =>
        {
            AIContoller controller = KitRig.Scene();
            ui = new GameObject("GameUI").AddComponent<GameUI>();
            ui.vehicleUI.gearText = new GameObject("Gear").AddComponent<Text>();
            car = KitRig.Spawn(KitCarTemplates.Build(KitCarTemplates.Looks[0], KitSounds.Silent), new Vector3(0f, 0.8f, 0f), 0f, VehicleStatus.Player)
                .GetComponent<VehicleControl>()!;
            VehicleCamera camera = new GameObject("Camera").AddComponent<VehicleCamera>();
            camera.target = car.Transform;
            controller.vehicleCamera = camera;
            controller.player = car.Transform;
        });
        KitRig.Pedals();
        // The car is spawned 0.8 m up and gets 50 steps to come to rest before the throttle opens.
        host.Step(50);
        KitRig.Pedals(accel: 1f);
        var shown = new HashSet<string>();
        for (int i = 0; i < 750; i++)
        {
            // A single step per round, so that a HUD lagging by even one frame is caught at a gear
            // change.
            host.Step(1);
            (string expected, _) = GameUI.GearDisplay(car!.carSetting.automaticGear, car.NeutralGear, car.currentGear, car.AIVScript!.vehicleSpeed);
            Assert.True(expected == ui!.vehicleUI.gearText!.Value, $"frame {i}: the car is in gear {car.currentGear}, the HUD shows {ui.vehicleUI.gearText.Value}");
            shown.Add(expected);
        }
        // Guards the loop above: a car that never shifted would match its HUD in each frame and
        // prove nothing.
        Assert.Contains("3", shown);
    }

    [Fact]
    public void The_hud_reads_the_vehicle_the_camera_follows_and_the_minimap_keeps_over_the_hero()
    {
        GameUI? ui = null;
        AIVehicle? vehicle = null;
        Transform? hero = null;
        using HeadlessHost host = KitHost.Start(() =>
        {
            hero = new GameObject("Hero").Transform;
            hero.GameObject.AddComponent<PlayerController>();
            hero.Position = new Vector3(10f, 0f, -4f);
            hero.Rotation = Quat.Euler(0f, 30f, 0f);
            var car = new GameObject("Car");
            vehicle = car.AddComponent<AIVehicle>();
            vehicle.vehicleStatus = VehicleStatus.Player;
            VehicleCamera camera = new GameObject("Camera").AddComponent<VehicleCamera>();
            camera.target = car.Transform;
            new GameObject("AIContoller").AddComponent<AIContoller>().vehicleCamera = camera;

            ui = new GameObject("GameUI").AddComponent<GameUI>();
            ui.panels.tachometer = new GameObject("Tachometer");
            // Hidden beforehand, so that finding it active later shows that ShowVehicleUI opened
            // it.
            ui.panels.tachometer.SetActive(false);
            ui.vehicleUI.speedText = new GameObject("Speed").AddComponent<Text>();
            ui.vehicleUI.gearText = new GameObject("Gear").AddComponent<Text>();
            ui.vehicleUI.tachometerNeedle = new GameObject("Needle").AddComponent<Image>();
            ui.vehicleUI.barShiftGUI = new GameObject("Shift").AddComponent<Image>();
            ui.mapUI.playerIcon = new GameObject("Icon template");
            ui.mapUI.mapPlane = new GameObject("Map plane").Transform;
            ui.mapUI.mapPlane.Position = new Vector3(0f, -2f, 0f);
            ui.mapUI.miniMapView = new GameObject("Minimap").AddComponent<Engine.Rendering.Camera>();
        });
        host.Step(1);
        // The readings are set after the step and the HUD methods are called directly, so no
        // vehicle update comes between and replaces these values.
        vehicle!.vehicleSpeed = 42.7f;
        vehicle.currentGear = 3;
        vehicle.automaticGear = true;
        vehicle.motorRPM = 3000f;
        vehicle.powerShift = 40f;
        ui!.ShowVehicleUI();
        ui.ShowMiniMapUI();

        Assert.True(ui.panels.tachometer!.ActiveSelf);
        // The speed is cut and not rounded: 42.7 reads 42.
        Assert.Equal(("42", "3"), (ui.vehicleUI.speedText!.Value, ui.vehicleUI.gearText!.Value));
        // 3000 revolutions give a needle angle of -25, and the widget is turned by the opposite
        // sign. The shift bar below scales 40 to 0.4 of its width.
        Assert.Equal(25f, Quat.ToEuler(ui.vehicleUI.tachometerNeedle!.Transform.LocalRotation).Z, 0.01f);
        Assert.Equal(0.4f, ui.vehicleUI.barShiftGUI!.Transform.LocalScale.X, 0.001f);
        Transform icon = GameUI.instPlayerIcon!.Transform;
        // Icon and minimap camera take the hero's X and Z; their heights, 3 and 8, are 5 and 10
        // above the map plane at -2.
        Assert.True(Vector3.Distance(new Vector3(10f, 3f, -4f), icon.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(10f, 8f, -4f), ui.mapUI.miniMapView!.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, ui.mapUI.miniMapView.Transform.Forward) < 1e-4f);
    }
}
