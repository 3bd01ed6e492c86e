/*
 * Checks the motorbike's steering at top speed and the throwing of its rider in a crash. Both
 * tests park a motorbike, seat the player through PlayerLinkRig and then set the body's velocity
 * by hand, so that the speed does not depend on the throttle. Time moves in steps of 0.02 s, and
 * the loops have an upper limit so that a rule that fails ends in an assertion.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Physics;
using Game.Tests.Vehicles.Drivable;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Interactions;

/// <summary>The motorbike ridden by the game's player.</summary>
public class MotorbikeRideTests
{
    [Fact]
    public void At_top_speed_it_steers_three_quarters_as_far_and_centres_five_times_faster_than_it_turns_in()
    {
        using var rig = new PlayerLinkRig(new Vector3(-4f, 0f, 0f));
        DrivableRig.Pedals();
        DrivableMotorcycle bike = rig.Park(rig.Template<DrivableMotorcycle>(), new Vector3(0f, 0.2f, 0f));
        rig.Seat(bike);
        var controller = (MotorcycleController)bike.controller!;
        Rigidbody body = bike.MainRigidbody!;
        // Held at its top speed in place, so only the steering changes.
        void Step()
        {
            // MaxSpeed is in km/h, hence the division by 3.6. It is set again before each step,
            // because the step itself may change the speed.
            body.Velocity = bike.Transform.Forward * (bike.MaxSpeed / 3.6f);
            rig.Step(0.02f);
        }

        DrivableRig.Pedals(horizontal: 1f);
        int turnIn = 0;
        while (controller.steerInput < 0.95f && turnIn < 500)
        {
            Step();
            turnIn++;
        }
        // Two more seconds at full input let the wheel's angle settle before it is measured.
        for (int i = 0; i < 100; i++)
        {
            Step();
        }
        float angle = controller.FrontWheelCollider!.SteerAngle;
        Assert.InRange(angle / controller.SteerAngle, 0.72f, 0.78f);

        DrivableRig.Pedals();
        int centre = 0;
        while (controller.steerInput > 0.05f && centre < 500)
        {
            Step();
            centre++;
        }
        // Both counts cover about the same travel, 0 to 0.95 and 1 to 0.05, so their ratio is the
        // ratio of the two rates, five give or take one.
        Assert.InRange((float)turnIn / centre, 4f, 6f);
    }

    [Fact]
    public void A_wall_hit_at_twenty_metres_a_second_throws_the_rider_off_and_frees_the_roll()
    {
        using var rig = new PlayerLinkRig(new Vector3(-4f, 0f, 0f));
        DrivableRig.Pedals();
        DrivableMotorcycle bike = rig.Park(rig.Template<DrivableMotorcycle>(), new Vector3(0f, 0.2f, -30f));
        rig.Seat(bike);
        // Getting out (and so being thrown) waits for the skeleton blend onto the saddle.
        rig.Step(4.5f);
        Rigidbody body = bike.MainRigidbody!;
        Assert.Equal(RigidbodyConstraints.FreezeRotationZ, body.Constraints);
        var wall = new GameObject("Wall") { Layer = GameLayers.ComplexStaticObject };
        wall.Transform.Position = new Vector3(0f, 1.5f, 0f);
        // The wall is 1 m thick, so its near face stands at z = −0.5, some 29 m ahead of the
        // parked motorbike.
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 3f, 1f);

        body.Velocity = bike.Transform.Forward * 20f;
        // At 20 m/s the wall is about 1.5 s away; 150 steps allow 3 s.
        for (int i = 0; i < 150 && rig.Link.inVehicle; i++)
        {
            rig.Step(0.02f);
        }

        Assert.False(rig.Link.inVehicle, $"still riding at {bike.Transform.Position}, can get out {rig.Link.IsPossibleGetOut()} tweak {rig.Player.animController!.tweakStart} glide {rig.Link.MovePlayerToVehicle}");
        // While ridden the roll is frozen to keep the bike upright; once the rider is off it must
        // be free to fall over.
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        Assert.Null(rig.Player.Transform.Parent);
    }
}
