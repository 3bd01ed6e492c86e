/*
 * Checks the car controller at two depths. The gear test sets the fields of a bare controller and
 * calls one method, while the others take a pooled car from the rig, start it through Driven and
 * watch what throttle, water, getting out and doors do to it over a number of frames. A frame
 * lasts 0.02 s, so frame counts stand for times, such as 50 frames for one second. Pedal input is
 * static, which is why Driven puts it to neutral before the car is driven.
 */
using System.Numerics;
using Content.Vehicles.Drivable;
using Engine;
using Engine.Physics;
using KorrGame.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

public class CarControllerTests
{
    private static readonly Vector3 Park = new(0f, 0.2f, 0f);

    /// <summary>
    /// Shifting up from gear 1 or higher needs more than the gear times 14: gear 2 holds at 27.9
    /// and leaves at 28.1. Shifting down moves one gear per call, so gear 3 at 13.9 lands in 2, but
    /// a negative speed goes straight to 0. Gear 6 has nothing above it.
    /// </summary>
    public static TheoryData<int, float, float, int> Shifts => new()
    {
        // gear, speed (km/h, one gear step is 14), timer left, gear after
        { 0, 14.1f, 0f, 1 },
        { 1, 14.1f, 0f, 2 },
        { 1, 13.9f, 0f, 1 },
        { 2, 27.9f, 0f, 2 },
        { 2, 28.1f, 0f, 3 },
        { 3, 13.9f, 0f, 2 },
        { 3, 28.1f, 0.5f, 3 },
        { 3, -5f, 0f, 0 },
        { 6, 99f, 0f, 6 },
    };

    [Theory]
    [MemberData(nameof(Shifts))]
    public void Gears_shift_at_their_thresholds_and_not_within_the_timeout(int gear, float speed, float timer, int expected)
    {
        using DrivableRig rig = DrivableRig.Start();
        CarController controller = new GameObject("Controller").AddComponent<CarController>();
        // Spreads the speed range below the last gear's share evenly over five steps; on a scale
        // of 100 that gives the 14 used in the table.
        controller.speedToNextGear = 100f * (1f - CarController.lastGearOverallPercentage) / 5f;
        // With six gears this is 100 / (6 × 14), about 1.19. One frame is added to the timer below
        // because the call uses up a frame's time before the timer is judged, leaving the table's
        // value.
        controller.shiftGearTimeOut = 100f / (CarController.GearsCount * controller.speedToNextGear);
        (controller.currGear, controller.speed, controller.shiftGearTimer, controller.gearEffect) = (gear, speed, timer + Time.DeltaTime, 1f);
        controller.ShiftGears(1f);
        Assert.Equal(expected, controller.currGear);
        if (expected > gear)
        {
            // An upshift cuts the pull from the full 1 set above to a little over half, and the
            // timeout must come out as 1 / 0.84, again about 1.19.
            Assert.InRange(controller.gearEffect, 0.5f, 0.6f);
            Assert.Equal(1f / 0.84f, controller.shiftGearTimeOut, 3);
        }
    }

    /// <summary>
    /// Hands back a car that is being driven with neutral pedals and has run five frames. The
    /// caller owns the rig and must dispose it, hence the using block in each test that calls this.
    /// </summary>
    private static (DrivableRig Rig, DrivableCar Car, CarController Controller) Driven()
    {
        DrivableRig rig = DrivableRig.Start();
        DrivableRig.Pedals();
        DrivableCar car = rig.Take(VehicleList.MamasCar, Park);
        car.Drive(null);
        rig.Host.Step(5);
        return (rig, car, (CarController)car.controller!);
    }

    /// <summary>
    /// The limit is the full maximum forwards and half of it backwards, and it blocks only throttle
    /// along the motion: at 1.001 forward throttle does nothing, yet reverse still acts as a brake.
    /// </summary>
    public static TheoryData<float, float, bool> Limits => new()
    {
        // speed as a share of MaxSpeed, throttle, the wheels are driven or braked this step
        { 1.001f, 1f, false },
        { 1.001f, -1f, true },
        { -0.501f, -1f, false },
        { -0.49f, -1f, true },
        { 0.99f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void At_max_speed_and_half_of_it_backwards_the_throttle_along_the_motion_adds_nothing(float share, float throttle, bool acts)
    {
        (DrivableRig rig, DrivableCar car, CarController controller) = Driven();
        using (rig)
        {
            DrivableRig.Pedals(vertical: throttle);
            // 123 is a marker, not a real torque. If the physics step leaves the wheels alone it
            // is still there afterwards, which tells "nothing was written" apart from "zero was
            // written".
            foreach (WheelCollider wheel in controller.wheels)
            {
                (wheel.MotorTorque, wheel.BrakeTorque) = (123f, 0f);
            }
            // MaxSpeed is in km/h and the body's velocity in m/s, hence the division by 3.6.
            car.MainRigidbody!.Velocity = car.Transform.Forward * (share * car.MaxSpeed / 3.6f);
            controller.PhysicsStep();
            WheelCollider first = controller.wheels[0];
            Assert.Equal(acts, first.MotorTorque != 123f);
            // Braking is expected only when reverse throttle meets forward motion. At -0.49 the
            // same throttle drives the car further backwards, so the brake stays at 0.
            Assert.Equal(acts && share > 0f && throttle < 0f ? 500000f : 0f, first.BrakeTorque);
        }
    }

    [Fact]
    public void A_fresh_controller_pulls_with_nothing_until_the_wheels_roll_the_car()
    {
        (DrivableRig rig, DrivableCar car, CarController controller) = Driven();
        using (rig)
        {
            Assert.Equal((0, 0f), (controller.currGear, controller.gearEffect));
            DrivableRig.Pedals(vertical: 1f);
            rig.Host.Step(1);
            Assert.Equal(0f, controller.gearEffect);
            // Throttle alone gives no gear effect after one frame; it has to appear within 100
            // frames, and by then the car must already be rolling at 0.1 or more.
            Assert.True(CarPhysicsTests.StepUntil(rig, () => controller.gearEffect > 0f, 100));
            Assert.True(MathF.Abs(controller.speed) >= 0.1f, $"speed {controller.speed}");
        }
    }

    [Fact]
    public void A_car_standing_in_water_is_found_there_then_braked_and_silent()
    {
        (DrivableRig rig, DrivableCar car, CarController controller) = Driven();
        using (rig)
        {
            var water = new GameObject("Harbour") { Layer = Content.GameLayers.Water };
            // Centred at -3 and 12 high, the trigger reaches from -9 up to 3, so the parked car
            // stands inside it.
            water.Transform.Position = new Vector3(0f, -3f, 0f);
            BoxCollider volume = water.AddComponent<BoxCollider>();
            (volume.Size, volume.IsTrigger) = (new Vector3(40f, 12f, 40f), true);
            DrivableRig.Pedals(vertical: 1f);
            Assert.True(CarPhysicsTests.StepUntil(rig, () => car.IsOnWater, 30));
            Assert.False(car.IsAbleToEnter());
            rig.Host.Step(1);
            // The speed is sampled after the water is found, since full throttle may have moved
            // the car before; one second later it must not have grown.
            float found = car.Speed();
            rig.Host.Step(50);
            Assert.True(car.Speed() <= found, $"speed {car.Speed()} after {found}");
            Assert.True(controller.engineDisabled);
            Assert.False(controller.EngineAudioSource!.IsPlaying);
            Assert.All(controller.wheels, w => Assert.Equal(CarController.BrakeTorque, w.BrakeTorque));
        }
    }

    [Fact]
    public void Getting_out_releases_the_controller_only_after_the_cabin_animation()
    {
        (DrivableRig rig, DrivableCar car, CarController controller) = Driven();
        using (rig)
        {
            float length = ((CarSpecific)controller.VehicleSpecific!).GetOutAnimationTime;
            car.GetOut();
            // Stops about five frames short of the animation's end, and the ten frames further
            // down pass it by about five. The release is thus pinned to the end without depending
            // on the exact frame.
            rig.Host.Step((int)(length / 0.02f) - 5);
            Assert.Equal(0, rig.Events.GetOut);
            Assert.True(controller.GameObject.ActiveSelf);
            Assert.False(car.VehicleSubstrateColider!.ActiveSelf);
            rig.Host.Step(10);
            Assert.Equal(1, rig.Events.GetOut);
            Assert.False(controller.GameObject.ActiveSelf);
            Assert.True(car.VehicleSubstrateColider.ActiveSelf);
            Assert.True(car.SimpleModel!.ActiveSelf);
        }
    }

    [Fact]
    public void A_car_can_be_entered_again_once_half_its_door_animation_has_passed()
    {
        using DrivableRig rig = DrivableRig.Start();
        DrivableCar car = rig.Take(VehicleList.MamasCar, Park);
        car.OpenVehicleDoor(VehicleDoor.LeftDoor, true);
        Assert.False(car.IsAbleToEnter());
        // 70 frames are 1.4 s and ten more make 1.6 s, so half the animation must end between the
        // two. The cabin is still attached then, and is gone by 3.2 s, when the simple model shows
        // again.
        rig.Host.Step(70);
        Assert.False(car.IsAbleToEnter());
        rig.Host.Step(10);
        Assert.True(car.IsAbleToEnter());
        Assert.NotNull(car.vehicleSpecific);
        rig.Host.Step(80);
        Assert.Null(car.vehicleSpecific);
        Assert.True(car.SimpleModel!.ActiveSelf);
    }

    [Fact]
    public void A_cabin_returned_with_its_door_half_open_comes_back_closed()
    {
        using DrivableRig rig = DrivableRig.Start();
        DrivableCar car = rig.Take(VehicleList.MamasCar, Park);
        car.OpenVehicleDoor(VehicleDoor.LeftDoor, true);
        rig.Host.Step(30);
        var cabin = (CarSpecific)car.vehicleSpecific!;
        // The door is held from before the return, so the same transform can be checked once the
        // car is back in the pool.
        Transform door = cabin.CarAnimator!.Transform.Find(CabinDoorAnimation.LeftDoor)!;
        Assert.True(Quat.Angle(door.LocalRotation, Quaternion.Identity) > 20f, $"door at {door.LocalEulerAngles}");
        rig.Pool.ReturnToPool(car);
        Assert.Equal(0f, Quat.Angle(door.LocalRotation, Quaternion.Identity), 2);
    }
}
