/*
 * Checks how a police car's sensors change its driving, from the shape of their boxes to the
 * throttle and steering that result. Some tests set the brain's sensor flags by hand and call
 * ProceedSensors or UpdateSensors directly, without stepping, so the simulation cannot overwrite
 * them. The test with a body ahead steps the world instead, and lets the physics set the flags.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Physics;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Police;

public class SensorTests
{
    /// <summary>
    /// A side sensor shifts the steering by 0.5 away from its side: left turns 0.2 into 0.7, right
    /// turns it into −0.3. With both hit, left wins and the sum is capped, so 0.8 gives 1. A
    /// blocking sensor cancels steering towards its side, even after such a shift: 0.3 with left
    /// and right blocking gives 0.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Rules => new()
    {
        // Sensors hit, steering in, then the throttle and steering out, at 36 km/h with 100 km/h wanted.
        { "", 0.3f, 100f, 1f, 0.3f },
        { "front", 0.3f, 100f, -0.36f, 0.3f },
        { "right blocking", 0.8f, 100f, 1f, 0f },
        { "left blocking", -0.8f, 100f, 1f, 0f },
        { "left", 0.2f, 100f, 1f, 0.7f },
        { "left, right blocking", 0.3f, 100f, 1f, 0f },
        { "right", 0.2f, 100f, 1f, -0.3f },
        { "right, left blocking", -0.3f, 100f, 1f, 0f },
        { "left, right", 0.8f, 100f, 1f, 1f },
        { "", 0f, 30f, -1f, 0f },
        // A car that means to stop brakes fully whatever its front sensor sees.
        { "front", 0.3f, 0f, -1f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_sensors_slow_the_car_and_steer_it_away(string hits, float steerIn, float wanted, float throttleOut, float steerOut)
    {
        using var yard = new PoliceYard();
        Autopilot brain = yard.Spawn(Vector3.Zero);
        brain.speed = 10f;
        brain.frontS = hits.Contains("front");
        brain.rightBlockS = hits.Contains("right blocking");
        brain.leftBlockS = hits.Contains("left blocking");
        // Split compares whole names, so "left blocking" does not set the plain left flag as
        // Contains would.
        brain.leftS = hits.Split(", ").Contains("left");
        brain.rightS = hits.Split(", ").Contains("right");
        // No row expects 0.5 back, so a throttle left untouched fails.
        float throttle = 0.5f;
        float steer = steerIn;

        brain.ProceedSensors(ref throttle, ref steer, wanted);

        Assert.Equal(throttleOut, throttle, 4);
        Assert.Equal(steerOut, steer, 4);
    }

    [Fact]
    public void A_stuck_car_leaves_the_steering_to_its_manoeuvre()
    {
        using var yard = new PoliceYard();
        // The left flag would otherwise push the steering to 0.9; while isStacked is set it must
        // stay 0.4, and the throttle comes out as 0.
        Autopilot brain = yard.Spawn(Vector3.Zero);
        (brain.isStacked, brain.frontS, brain.leftS) = (true, true, true);
        float throttle = 0.5f;
        float steer = 0.4f;

        brain.ProceedSensors(ref throttle, ref steer, 100f);

        Assert.Equal((0f, 0.4f), (throttle, steer));
    }

    public static TheoryData<float, bool> Ahead => new()
    {
        // Speed of a body 3 m ahead relative to the car, m/s (positive: driving away); whether the front sensor sees it.
        { 10f, false },
        { 1.9f, true },
        { 0f, true },
        { -5f, true },
    };

    [Theory]
    [MemberData(nameof(Ahead))]
    public void A_body_ahead_counts_unless_it_drives_away_fast_enough_for_its_distance(float away, bool seen)
    {
        using var yard = new PoliceYard();
        yard.PlacePlayer(new Vector3(0f, 0f, 150f), Vector3.UnitX * 3f);
        Autopilot brain = yard.Spawn(Vector3.Zero, speed: 5f);
        yard.Step();
        // This layer is one the police sensors collide with.
        var other = new GameObject("Other") { Layer = GameLayers.BigDynamic };
        Rigidbody body = other.AddComponent<Rigidbody>();
        body.UseGravity = false;
        other.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 1f);
        // The first step inside a sensor is its entry; the sensor reports the steps after.
        for (int i = 0; i < 2; i++)
        {
            // Set anew before each step, so the gap is 3 m again whatever the relative speed did
            // in the step before.
            other.Transform.Position = brain.rootBody!.Position + new Vector3(0f, 0.7f, 3f);
            body.Velocity = brain.rootBody.Velocity + Vector3.UnitZ * away;
            yard.Step();
        }

        Assert.Equal(seen, brain.frontS);
        // A body straight ahead must not count as blocking a side, or the car could not steer
        // round it.
        Assert.False(brain.leftBlockS || brain.rightBlockS);
    }

    [Fact]
    public void The_sensors_touch_across_the_front_and_stretch_with_the_speed()
    {
        using var yard = new PoliceYard();
        Autopilot brain = yard.Spawn(Vector3.Zero);
        brain.speed = 10f;

        brain.UpdateSensors();

        BoxCollider front = brain.sensors[Sensor.Front], right = brain.sensors[Sensor.Right], left = brain.sensors[Sensor.Left];
        Assert.Equal(12f, front.Size.Z, 4);
        Assert.Equal(6f, right.Size.Z, 4);
        Assert.Equal(9f, brain.sensors[Sensor.RightBlocking].Size.Z, 4);
        // A centre at half the 12 m length puts the box's near end at the sensor's origin, so it
        // grows forwards only.
        Assert.Equal(6f, front.Center.Z, 4);
        // The inner edge of each side box lies on the front box's edge, which leaves neither a gap
        // nor an overlap.
        Assert.Equal(front.Size.X / 2f, right.Center.X - right.Size.X / 2f, 4);
        Assert.Equal(-front.Size.X / 2f, left.Center.X + left.Size.X / 2f, 4);
        Assert.Equal(brain.drivableVehicle!.VehicleSpecificTemplate!.MaxHeight / 2f, front.Center.Y, 4);
    }
}
