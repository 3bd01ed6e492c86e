/*
 * Checks the physics of the kit motorbike: standing, tipped over and ridden. Start spawns one bike
 * with a chosen status and roll, makes it the controller's player, releases the pedals and lets it
 * settle for a second before a test takes over. The riding test is one continuous ride, so its
 * stages depend on the speed and gear reached earlier. Pedal input set through KitRig.Pedals holds
 * until the next call.
 */
using System.Numerics;
using Content.Vehicles;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Vehicles.Kit;

public class KitBikePhysicsTests
{
    private static (HeadlessHost Host, BikeControl Bike) Start(VehicleStatus status, float roll = 0f)
    {
        BikeControl bike = null!;
        HeadlessHost host = KitHost.Start(() =>
        {
            AIContoller controller = KitRig.Scene();
            GameObject vehicle = KitRig.Spawn(KitBikeTemplates.Motorbike(KitSounds.Silent), new Vector3(0f, 0.7f, 0f), 0f, status);
            // The roll is set after spawning and before the first step, so the settling second
            // already includes the bike's attempt to right itself.
            vehicle.Transform.Rotation = Quat.Euler(0f, 0f, roll);
            bike = vehicle.GetComponent<BikeControl>()!;
            controller.player = bike.Transform;
        });
        KitRig.Pedals();
        host.Step(50);
        return (host, bike);
    }

    private static float Roll(BikeControl bike) => bike.Transform.EulerAngles.Z;

    [Fact]
    public void A_standing_empty_bike_stays_upright_and_holds_on_both_wheels()
    {
        (HeadlessHost host, BikeControl bike) = Start(VehicleStatus.EmptyOn, roll: 12f);
        using (host)
        {
            host.Step(100);
            // A dot product above 0.99 means less than about 8.1 degrees from vertical. The
            // starting roll of 12 degrees gives 0.978, so the bike must have straightened up to
            // pass.
            Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.UnitY) > 0.99f, $"up {bike.Transform.Up}");
            Assert.All(bike.wheels, w => Assert.Equal(BikeControl.HoldTorque, w.collider!.BrakeTorque));
            Assert.True(bike.myRigidbody!.Velocity.Length() < 0.1f, $"velocity {bike.myRigidbody.Velocity}");
        }
    }

    [Fact]
    public void Rolled_past_90_degrees_the_bike_is_held_on_its_back()
    {
        (HeadlessHost host, BikeControl bike) = Start(VehicleStatus.EmptyOn, roll: 170f);
        using (host)
        {
            host.Step(20);
            Assert.Equal(180f, bike.flipRotate);
            // It started at 170 degrees, so the range around 180 shows that it was turned the rest
            // of the way and not merely left lying.
            Assert.InRange(Roll(bike), 179f, 181f);
        }
    }

    [Fact]
    public void Riding_it_leans_into_turns_wheelies_on_boost_and_lights_the_brake_light_on_the_reverse_pedal()
    {
        (HeadlessHost host, BikeControl bike) = Start(VehicleStatus.Player);
        using (host)
        {
            KitRig.Pedals(accel: 1f);
            // The speed must be built up first; up to 1500 steps, or 30 s, are allowed for it.
            Assert.True(KitRig.StepUntil(host, () => bike.speed > 45f, 1500), $"speed {bike.speed}");
            Assert.False(bike.bikeLights.brakeLights[0].Enabled);

            KitRig.Pedals(accel: 1f, steer: 1f);
            float yaw = bike.Transform.EulerAngles.Y;
            host.Step(40);
            Assert.True(bike.MotorRotation < -5f, $"lean {bike.MotorRotation}");
            // DeltaAngle gives the signed shortest turn, so the check also holds if the heading
            // wraps round at 360 degrees.
            Assert.True(Mathf.DeltaAngle(yaw, bike.Transform.EulerAngles.Y) > 5f, "the bike turns right");
            // The lean lives in MotorRotation and not in the rigid body, so both the lean and an
            // upright frame are expected at once.
            Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.UnitY) > 0.99f, "the frame itself stays upright");

            KitRig.Pedals(accel: 1f);
            Assert.True(KitRig.StepUntil(host, () => bike.speed > 55f && bike.currentGear >= 2, 1500), $"speed {bike.speed}, gear {bike.currentGear}");
            KitRig.Pedals(accel: 1f, boost: true);
            float highest = 0f;
            bool frontMarked = false;
            // The wheelie rises and falls within these 1.2 s, so its peak and any front wheel mark
            // are collected step by step instead of being read at the end.
            for (int i = 0; i < 60; i++)
            {
                host.Step(1);
                highest = MathF.Max(highest, bike.Wheelie);
                frontMarked |= bike.Wheelie > 1f && bike.wheels[0].collider!.GetComponent<WheelSkidmarks>()!.Enabled;
            }
            Assert.InRange(highest, 10f, bike.bikeSetting.maxWheelie);
            Assert.False(frontMarked, "a lifted front wheel counts as in the air");
            Assert.True(bike.deltaRotation1.X != 0f);

            KitRig.Pedals(accel: -1f);
            host.Step(60);
            // The lamp approaches its full intensity gradually, hence 60 steps and a tolerance of
            // 0.1 below the full value.
            Assert.InRange(bike.bikeLights.brakeLights[0].Intensity, BikeControl.BrakeLightIntensity - 0.1f, BikeControl.BrakeLightIntensity);
            Assert.True(bike.bikeLights.brakeLights[0].Enabled);
            Assert.Equal(bike.bikeSetting.brakePower, bike.wheels[1].collider!.BrakeTorque);
        }
    }
}
