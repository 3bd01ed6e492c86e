using System.Numerics;
using Content.Vehicles.Drivable;
using Engine;
using Game.Tests.Characters;
using Game.Tests.Vehicles.Drivable;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Interactions;

/// <summary>A ride from the pavement and back onto it: the walk to the door, the drive down a street, the get-out.</summary>
public class WholeRideTests
{
    [Fact]
    public void A_whole_ride_ends_with_the_controller_pooled_the_car_on_its_substrate_and_one_get_in_and_one_get_out()
    {
        var parked = new Vector3(0f, 0.2f, -40f);
        using var rig = new PlayerLinkRig(new Vector3(-4f, 0f, -41f));
        // A street 340 m long down +z (from z -50), flush with the ground it runs across.
        LocomotionRig.Box("Street", new Vector3(0f, -0.5f, 120f), new Vector3(16f, 1f, 340f));
        DrivableRig.Pedals();
        DrivableCar car = rig.Park(rig.Template<DrivableCar>(), parked);

        // The near-vehicle scan offers the car; the get-in button walks him to its door.
        rig.Step(0.3f);
        Assert.Same(car, rig.Link.LastDrivableVehicle);
        Assert.True(rig.Link.GetInVehicleButton!.ActiveSelf, "the get-in button is up");
        rig.Link.GetIntoVehicle();
        for (int i = 0; i < 400 && !(rig.Link.inVehicle && !rig.Link.MovePlayerToVehicle); i++)
        {
            rig.Step(0.02f);
        }
        Assert.True(rig.Link.inVehicle && !rig.Link.MovePlayerToVehicle, $"not seated; the player at {rig.Player.Transform.Position}");
        VehicleController controller = car.controller!;
        Assert.NotNull(controller);
        Transform seat = car.VehiclePoints.DriverPosition!;
        Assert.Same(seat, rig.Player.Transform.Parent);
        // The cabin came with the controller; its driver's door swings open as he sits.
        var cabin = (CarSpecific)controller.VehicleSpecific!;
        Transform door = cabin.CarAnimator!.Transform.Find(CabinDoorAnimation.LeftDoor)!;
        float widest = 0f;
        for (int i = 0; i < 100; i++)
        {
            widest = MathF.Max(widest, Angle(door.LocalRotation));
            rig.Step(0.02f);
        }
        Assert.True(widest > 45f, $"the driver's door swung only {widest}°");

        // Down the street at full throttle, the wheel turned by the player's steering axis to keep to its middle.
        Vector3 start = car.Transform.Position;
        int frames = 0;
        while (car.Transform.Position.Z - start.Z < 200f && frames++ < 3000)
        {
            Vector3 ahead = car.Transform.Forward;
            float steer = Math.Clamp(-0.15f * car.Transform.Position.X - 1.5f * ahead.X, -1f, 1f);
            DrivableRig.Pedals(vertical: 1f, horizontal: steer);
            rig.Step(0.02f);
            Assert.True(MathF.Abs(car.Transform.Position.X) < 6f, $"off the street at {car.Transform.Position}");
        }
        Assert.True(car.Transform.Position.Z - start.Z >= 200f, $"drove only to {car.Transform.Position} in {frames * 0.02f} s");
        Assert.Same(seat, rig.Player.Transform.Parent);
        DrivableRig.Pedals(vertical: -1f);
        for (int i = 0; i < 1000 && car.MainRigidbody!.Velocity.Length() > 0.3f; i++)
        {
            rig.Step(0.02f);
        }
        DrivableRig.Pedals();
        rig.Step(0.5f);
        Assert.True(car.MainRigidbody!.Velocity.Length() < 1f, $"still rolling at {car.MainRigidbody.Velocity}");

        rig.Link.GetOutFromVehicle(false);
        // The door swings again and only then is the controller let go.
        rig.Step(cabin.GetOutAnimationTime + 0.5f);

        Assert.Null(rig.Player.Transform.Parent);
        Assert.Null(car.controller);
        Assert.Null(PoolManager.Instance!.TemplateOf(controller.GameObject));
        Assert.False(controller.GameObject.ActiveSelf);
        Assert.True(car.VehicleSubstrateColider!.ActiveSelf, "the substrate is on");
        Assert.False(car.Wheels!.ActiveSelf);
        Assert.Equal((1, 1), (rig.Events.GetIn, rig.Events.GetOut));
    }

    /// <summary>The door's swing off shut, in degrees.</summary>
    private static float Angle(Quaternion rotation) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(rotation.W), 0f, 1f)) * 180f / MathF.PI;
}
