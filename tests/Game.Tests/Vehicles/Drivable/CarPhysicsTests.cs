/*
 * Drives whole cars through the physics and checks how they behave against loose bounds, not exact
 * values. Each test gets a driven car from Driven, sets the pedals, steps the host and reads
 * speed, position or heading. StepUntil is the shared way to wait for a state with a time limit,
 * and other test classes use it too. Frames are 0.02 s long, so 300 of them are the 6 s named in
 * the first test.
 */
using System.Numerics;
using Content.Vehicles.Drivable;
using Engine;
using KorrGame.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

public class CarPhysicsTests
{
    private static (DrivableRig Rig, DrivableCar Car) Driven(VehicleList model = VehicleList.MamasCar)
    {
        DrivableRig rig = DrivableRig.Start();
        DrivableRig.Pedals();
        DrivableCar car = rig.Take(model, new Vector3(0f, 0.2f, 0f));
        car.Drive(null);
        rig.Host.Step(10);
        return (rig, car);
    }

    [Fact]
    public void A_fresh_car_at_full_throttle_passes_30_kmh_within_6_s_and_tops_out_near_its_max_speed()
    {
        (DrivableRig rig, DrivableCar car) = Driven();
        using (rig)
        {
            DrivableRig.Pedals(vertical: 1f);
            Assert.True(StepUntil(rig, () => car.Speed() > 30f, 300), $"speed {car.Speed()} after 6 s");
            float top = 0f;
            // 50 s of full throttle gives the car time to level off; the highest speed is kept
            // because the last one could be lower.
            for (int i = 0; i < 2500; i++)
            {
                rig.Host.Step(1);
                top = MathF.Max(top, car.Speed());
            }
            Assert.InRange(top, car.MaxSpeed * 0.8f, car.MaxSpeed * 1.05f);
        }
    }

    [Fact]
    public void Full_reverse_at_60_kmh_stops_the_car_within_40_m()
    {
        (DrivableRig rig, DrivableCar car) = Driven();
        using (rig)
        {
            DrivableRig.Pedals(vertical: 1f);
            Assert.True(StepUntil(rig, () => car.Speed() >= 60f, 1500), $"speed {car.Speed()}");
            Vector3 start = car.Transform.Position;
            DrivableRig.Pedals(vertical: -1f);
            Assert.True(StepUntil(rig, () => car.Speed() <= 0.5f, 500), $"still {car.Speed()}");
            Assert.True(Vector3.Distance(start, car.Transform.Position) < 40f, $"stopped after {Vector3.Distance(start, car.Transform.Position)} m");
        }
    }

    [Fact]
    public void Steering_right_turns_the_car_clockwise_seen_from_above()
    {
        (DrivableRig rig, DrivableCar car) = Driven();
        using (rig)
        {
            DrivableRig.Pedals(vertical: 1f, horizontal: 1f);
            rig.Host.Step(150);
            Vector3 forward = car.Transform.Forward;
            // The car starts with yaw 0, and a forward X of 0.2 means it has turned about 12
            // degrees to the right.
            Assert.True(forward.X > 0.2f, $"forward {forward}");
        }
    }

    public static TheoryData<VehicleList> Models => new(DrivableVehicleTemplates.Cars.Select(c => c.Model));

    [Theory]
    [MemberData(nameof(Models))]
    public void A_5_degree_roll_dies_away(VehicleList model)
    {
        (DrivableRig rig, DrivableCar car) = Driven(model);
        using (rig)
        {
            car.Transform.Rotation = Quat.Euler(0f, 0f, 5f);
            rig.Host.Step(100);
            // Euler angles wrap at 360, so a lean of half a degree the other way may read 359.5;
            // the angle difference from 0 brings it back to 0.5.
            float roll = MathF.Abs(Mathf.DeltaAngle(0f, car.Transform.EulerAngles.Z));
            Assert.True(roll < 1f, $"roll {roll}");
        }
    }

    /// <summary>
    /// Tests the condition before each step and once more at the end, so a state reached on the
    /// last frame still counts and 0 frames only asks. The condition runs repeatedly and should
    /// change nothing.
    /// </summary>
    internal static bool StepUntil(DrivableRig rig, Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames && !condition(); i++)
        {
            rig.Host.Step(1);
        }
        return condition();
    }
}
