/*
 * Plays the vehicle-kit scene from end to end through simulated input: the hero walks to a parked
 * vehicle, boards it, drives down the lane, brakes and gets out. The phases depend on one another,
 * since each waits with StepUntil for a state that the next one needs. Keys and on-screen controls
 * keep their last value until changed, so each phase lets go of what it pressed. The helpers at
 * the end turn intentions such as steering towards a point into key states or touch values.
 */
using System.Numerics;
using Content;
using Content.DevScenes;
using Engine;
using Engine.Hosting;
using Engine.Input;

namespace Game.Tests.Vehicles.Kit;

public class VehicleKitSceneTests
{
    /// <summary>
    /// Straight-line metres from the start; the ride has to cover them within 4000 steps.
    /// </summary>
    private const float DriveDistance = 200f;

    /// <summary>How far ahead on the lane the driver looks to steer.</summary>
    private const float LookAhead = 12f;

    /// <summary>Town speed, km/h: the gas is let go above it.</summary>
    private const float CruiseSpeed = 40f;

    /// <summary>
    /// Between them the rows cover a car and two bikes, with keys and with touch controls.
    /// </summary>
    public static TheoryData<string, ControlMode> Rides => new()
    {
        { "Kit Sedan (parked)", ControlMode.simple },
        { "Kit Sedan (parked)", ControlMode.touch },
        { "Kit Motorbike (parked)", ControlMode.simple },
        { "Kit Bicycle (parked)", ControlMode.touch },
    };

    [Theory]
    [MemberData(nameof(Rides))]
    public void The_hero_gets_into_a_parked_kit_vehicle_with_F_drives_it_and_gets_out_at_its_door(string parked, ControlMode mode)
    {
        // Each run gets its own data directory, so saved data cannot pass from one row to the
        // next.
        string data = Directory.CreateTempSubdirectory("vehicle-kit").FullName;
        try
        {
            using var host = new HeadlessHost(new StickHeroGame(), new HostOptions { SceneName = "vehicle-kit", DataDirectory = data });
            // Switched on before the scene loads, so that errors during loading are caught by the
            // check below.
            host.Runtime.CaptureLog = true;
            host.LoadFirstScene();
            host.Step(100);
            Assert.Empty(host.Runtime.CapturedLog.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
            AIContoller traffic = AIContoller.manager!;
            Assert.InRange(traffic.currentVehicles, 1, 8);
            Assert.NotNull(EngineObject.FindObjectOfType<Skidmarks>());
            Assert.Equal("OnFoot", VirtualInput.BindingContext);

            KitHeroStandIn hero = EngineObject.FindObjectOfType<KitHeroStandIn>()!;
            DriveVehicle drive = hero.Drive!;
            GameObject vehicle = GameObject.Find(parked)!;
            Transform handle = vehicle.Transform.FindDeep("HandleTrigger")!;
            HeadlessInputBackend devices = host.Runtime.GetOrAddSystem<InputSystem>().Headless!;

            // Walk up to the door from two metres off.
            hero.Transform.Position = handle.Position - handle.Forward * 2f;
            Vector3 toDoor = Vector3.Normalize((handle.Position - hero.Transform.Position) with { Y = 0f });
            // A key is held only if its axis makes up more than 0.3 of the unit direction: (0, 1)
            // holds W alone, (0.6, 0.8) holds D and W.
            Hold(devices, toDoor.X > 0f ? KeyCode.D : KeyCode.A, MathF.Abs(toDoor.X) > 0.3f);
            Hold(devices, toDoor.Z > 0f ? KeyCode.W : KeyCode.S, MathF.Abs(toDoor.Z) > 0.3f);
            // The boarding button showing up is the sign that the hero has reached the handle. The
            // keys are let go only then.
            Assert.True(KitRig.StepUntil(host, () => GameControl.manager!.getInVehicle!.ActiveSelf, 200));
            Release(devices);
            Assert.False(drive.Boarding);

            Tap(host, devices, KeyCode.F);
            bool isCar = vehicle.GetComponent<CarComponents>() is not null;
            // Cars and bikes report boarding through separate status fields, so waiting on the
            // wrong one would run out the 800 steps.
            Assert.True(KitRig.StepUntil(host, () => isCar ? drive.playerCarStatus == PlayerCarStatus.Sit : drive.playerBikeStatus == PlayerBikeStatus.Sit, 800));
            Assert.Equal(VehicleStatus.Player, vehicle.GetComponent<AIVehicle>()!.vehicleStatus);
            // Bikes are expected to use the "Car" bindings as well.
            Assert.Equal("Car", VirtualInput.BindingContext);
            Assert.True(hero.Transform.IsChildOf(vehicle.Transform));

            GameControl.manager!.controlMode = mode;
            Vector3 start = vehicle.Transform.Position;
            // Down the avenue in the lane the vehicle was parked in, steering by the stick or the keys as a player would.
            float lane = start.X;
            var trace = new System.Text.StringBuilder();
            int frame = 0;
            bool far = KitRig.StepUntil(host, () =>
            {
                Steer(devices, mode, vehicle.Transform, new Vector3(lane, 0f, vehicle.Transform.Position.Z - LookAhead));
                bool gas = vehicle.GetComponent<AIVehicle>()!.vehicleSpeed < CruiseSpeed;
                // Only the input of the chosen mode gives gas: in touch mode W stays up, and in
                // simple mode the pedal gets 0. Otherwise a broken mode could be carried by the
                // other.
                GameControl.manager.VehicleAccelForward(mode == ControlMode.touch && gas ? 1f : 0f);
                devices.SetKey(KeyCode.W, mode == ControlMode.simple && gas);
                // Position and speed are noted every 100 frames, for the failure message alone.
                if (frame++ % 100 == 0)
                {
                    trace.Append($" {vehicle.Transform.Position:0} {vehicle.GetComponent<AIVehicle>()!.vehicleSpeed:0};");
                }
                return Vector3.Distance(start, vehicle.Transform.Position) > DriveDistance;
            }, 4000);
            // No target means an error of zero, which centres the wheel and releases both steering
            // keys.
            Steer(devices, mode, vehicle.Transform, null);
            Assert.True(far, $"{parked} went {Vector3.Distance(start, vehicle.Transform.Position):0} m:{trace}");
            GameControl.manager.VehicleAccelOut(0f);
            devices.SetKey(KeyCode.W, false);
            // Braking goes through the pedal and the S key at once, whatever the mode, and both
            // are released once the speed is below 1 or the steps run out.
            GameControl.manager.VehicleAccelBack(-1f);
            devices.SetKey(KeyCode.S, true);
            KitRig.StepUntil(host, () => vehicle.GetComponent<AIVehicle>()!.vehicleSpeed < 1f, 1000);
            GameControl.manager.VehicleAccelBack(0f);
            devices.SetKey(KeyCode.S, false);
            host.Step(5);

            Tap(host, devices, KeyCode.F);
            Assert.True(KitRig.StepUntil(host, () => !drive.Boarding, 800));
            Assert.Null(hero.Transform.Parent);
            Vector3 euler = Quat.ToEuler(hero.Transform.Rotation);
            // Pitch and roll must be zero, so a hero who leaves a leaning vehicle still stands
            // upright.
            Assert.Equal((0f, 0f), (MathF.Round(euler.X, 2), MathF.Round(euler.Z, 2)));
            // The handle is a child of the vehicle and has travelled with it, so this compares
            // with the door's present place and not the parking spot.
            Assert.True(Vector3.Distance(hero.Transform.Position, handle.Position) < 1.5f);
            Assert.Equal(VehicleStatus.EmptyOn, vehicle.GetComponent<AIVehicle>()!.vehicleStatus);
            Assert.Equal("OnFoot", VirtualInput.BindingContext);
            Assert.Empty(host.Runtime.CapturedLog.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        }
        finally
        {
            // The host is declared inside the try block and so is disposed before this runs, and
            // the directory is deleted even when an assertion fails.
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Hold(HeadlessInputBackend devices, KeyCode key, bool down) => devices.SetKey(key, down);

    /// <summary>Turns towards a point: the on-screen wheel in proportion, the keys when off by more than a few degrees; none lets go.</summary>
    private static void Steer(HeadlessInputBackend devices, ControlMode mode, Transform vehicle, Vector3? towards)
    {
        float error = 0f;
        if (towards is { } point)
        {
            // Both directions are flattened, so slopes and the pitch of the vehicle do not affect
            // the angle.
            Vector3 forward = vehicle.Forward with { Y = 0f };
            Vector3 wanted = (point - vehicle.Position) with { Y = 0f };
            // Positive when the point lies to the right.
            error = MathF.Atan2(Vector3.Cross(forward, wanted).Y, Vector3.Dot(forward, wanted)) * Mathf.Rad2Deg;
        }
        if (mode == ControlMode.touch)
        {
            // 25 degrees off or more gives full lock, and 10 degrees gives 0.4.
            GameControl.manager!.VehicleSteer(Mathf.Clamp(error / 25f, -1f, 1f));
            return;
        }
        // Within 3 degrees either way both keys are up, which keeps the vehicle from weaving
        // around the line; they are never down together.
        devices.SetKey(KeyCode.D, error > 3f);
        devices.SetKey(KeyCode.A, error < -3f);
    }

    private static void Release(HeadlessInputBackend devices)
    {
        foreach (KeyCode key in (KeyCode[])[KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D])
        {
            devices.SetKey(key, false);
        }
    }

    /// <summary>
    /// Holds the key for two steps and ends with one step released, so that a later tap of the same
    /// key is seen as a new press.
    /// </summary>
    private static void Tap(HeadlessHost host, HeadlessInputBackend devices, KeyCode key)
    {
        devices.SetKey(key, true);
        host.Step(2);
        devices.SetKey(key, false);
        host.Step(1);
    }
}
