/*
 * Drives the vehicles that are not ordinary cars: a motorbike, a bicycle and a tank. Each test
 * takes one from the rig, sets the pedals to neutral, calls Drive and then works the pedals while
 * stepping the host in frames of 0.02 s. The two-wheeler tests also mark the player link as being
 * in a vehicle.
 */
using System.Numerics;
using Engine;
using KorrGame.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

public class TwoWheelerAndTankTests
{
    private static readonly Vector3 Park = new(0f, 0.3f, 0f);

    [Fact]
    public void The_motorbike_stays_upright_through_a_slalom()
    {
        using DrivableRig rig = DrivableRig.Start();
        DrivableRig.Pedals();
        DrivableMotorcycle bike = rig.Take(rig.Motorbikes[VehicleList.MotoCrosser], Park);
        bike.Drive(null);
        rig.Link.inVehicle = true;
        rig.Host.Step(10);
        // The up vector has length 1, so 1 is the upright value and the lowest one seen gives the
        // worst lean.
        float minUp = 1f;
        for (int gate = 0; gate < 8; gate++)
        {
            // Steering changes side every 60 frames, or 1.2 s, under full throttle, for 9.6 s in
            // all.
            DrivableRig.Pedals(vertical: 1f, horizontal: gate % 2 == 0 ? 0.6f : -0.6f);
            for (int i = 0; i < 60; i++)
            {
                rig.Host.Step(1);
                minUp = MathF.Min(minUp, bike.Transform.Up.Y);
            }
        }
        Assert.True(bike.Speed() > 20f, $"speed {bike.Speed()}");
        // An up.Y of 0.5 is a lean of 60 degrees, the most the slalom may reach at any frame.
        Assert.True(minUp > 0.5f, $"leaned to up.y {minUp}");
    }

    [Fact]
    public void The_bicycle_ignores_the_pedals_until_seated_then_rides_off()
    {
        using DrivableRig rig = DrivableRig.Start();
        DrivableRig.Pedals();
        DrivableBike bike = rig.Take(rig.Bicycle, Park);
        rig.Link.inVehicle = true;
        bike.Drive(null);
        var controller = (BikeController)bike.controller!;
        // Right after Drive the controller still counts as crashed. The throttle is pressed during
        // that state on purpose: it must clear within 2 s, and only then is the bicycle given 8 s
        // to pass 8 km/h.
        Assert.True(controller.crashed);
        DrivableRig.Pedals(vertical: 1f);
        Assert.True(CarPhysicsTests.StepUntil(rig, () => !controller.crashed, 100), "never seated");
        Assert.True(CarPhysicsTests.StepUntil(rig, () => bike.Speed() > 8f, 400), $"speed {bike.Speed()} motor {controller.RearWheelCollider?.MotorTorque} input {controller.MotorInput} brake {controller.RearWheelCollider?.BrakeTorque} grounded {controller.RearWheelCollider?.IsGrounded} kinematic {bike.MainRigidbody!.IsKinematic} sleeping {bike.MainRigidbody.IsSleeping} pos {bike.Transform.Position}");
    }

    [Fact]
    public void The_tank_drives_and_turns()
    {
        using DrivableRig rig = DrivableRig.Start();
        DrivableRig.Pedals();
        DrivableTank tank = rig.Take(rig.Tank, Park);
        // The tank reports itself as a car, so code that asks for the type can't tell the two
        // apart.
        Assert.Equal(VehicleType.Car, tank.GetVehicleType());
        Assert.False(tank.IsDriverVulnerable());
        tank.Drive(null);
        rig.Host.Step(10);
        DrivableRig.Pedals(vertical: 1f);
        Assert.True(CarPhysicsTests.StepUntil(rig, () => tank.Speed() > 15f, 500), $"speed {tank.Speed()}");
        DrivableRig.Pedals(vertical: 1f, horizontal: 1f);
        // The heading is read before the turn because the tank may have drifted on its way. The
        // wrapped difference also works across 360: from 355 to 8 counts as 13 degrees to the
        // right.
        float yaw = tank.Transform.EulerAngles.Y;
        rig.Host.Step(150);
        Assert.True(Mathf.DeltaAngle(yaw, tank.Transform.EulerAngles.Y) > 10f, $"turned {Mathf.DeltaAngle(yaw, tank.Transform.EulerAngles.Y)}");
    }
}
