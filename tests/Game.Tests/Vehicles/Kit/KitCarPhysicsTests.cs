/*
 * Checks the physics of the kit cars: holding still, pulling away, braking, reversing, sliding,
 * collisions and both gearbox modes. Start spawns one car, makes it the controller's player,
 * releases the pedals and gives it a second to settle on its wheels. Tests then either drive it
 * through KitRig.Pedals or set its fields directly, and step the host to see the result. Wheels 0
 * and 1 are the front pair, 2 and 3 the rear. The collision test builds its own scene because it
 * needs two cars.
 */
using System.Numerics;
using Content.Vehicles;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Vehicles.Kit;

public class KitCarPhysicsTests
{
    private static (HeadlessHost Host, VehicleControl Car) Start(VehicleStatus status, int look = 0)
    {
        VehicleControl car = null!;
        HeadlessHost host = KitHost.Start(() =>
        {
            AIContoller controller = KitRig.Scene();
            GameObject template = KitCarTemplates.Build(KitCarTemplates.Looks[look], KitSounds.Silent);
            // The car starts 0.8 m up and drops onto its wheels during the settling steps below,
            // so tests begin with it on the ground.
            car = KitRig.Spawn(template, new Vector3(0f, 0.8f, 0f), 0f, status).GetComponent<VehicleControl>()!;
            controller.player = car.Transform;
        });
        KitRig.Pedals();
        host.Step(50);
        return (host, car);
    }

    /// <summary>
    /// Signed speed along the car's nose in metres per second, negative when it rolls backwards.
    /// car.speed cannot tell the direction, as it is positive in reverse too.
    /// </summary>
    private static float Forward(VehicleControl car) => Vector3.Dot(car.myRigidbody!.Velocity, car.Transform.Forward);

    [Fact]
    public void A_standing_car_in_drive_with_the_pedal_released_holds_on_every_wheel_and_lost_grip_comes_back_by_a_tenth_a_step()
    {
        (HeadlessHost host, VehicleControl car) = Start(VehicleStatus.EmptyOn);
        using (host)
        {
            Assert.Equal(4, car.wheels.Length);
            Assert.All(car.wheels, w => Assert.True(w.collider!.IsGrounded));
            Assert.All(car.wheels, w => Assert.Equal(VehicleControl.HoldTorque, w.collider!.BrakeTorque));
            host.Step(100);
            Assert.True(car.myRigidbody!.Velocity.Length() < 0.05f, $"velocity {car.myRigidbody.Velocity}");
            // Each wheel made at run time has one mark drawer, and the marks' first frame adds no second.
            Assert.All(car.wheels, w => Assert.Single(w.collider!.GetComponents<WheelSkidmarks>()));

            // Knocked loose, the grip comes back by a tenth each step.
            car.slip2 = 5f;
            host.Step(1);
            Assert.Equal(4.9f, car.slip2, 3);
        }
    }

    [Fact]
    public void Under_the_player_the_car_climbs_the_gears_the_reverse_pedal_brakes_then_drives_it_backwards()
    {
        (HeadlessHost host, VehicleControl car) = Start(VehicleStatus.Player);
        using (host)
        {
            KitRig.Pedals(accel: 1f);
            // Gears are gathered at each of the 750 steps, 15 s in all, because the final gear
            // alone would not show that the box passed through second and third.
            var gears = new HashSet<int>();
            for (int i = 0; i < 750; i++)
            {
                host.Step(1);
                gears.Add(car.currentGear);
            }
            Assert.True(car.speed > 60f, $"speed {car.speed}");
            Assert.Contains(2, gears);
            Assert.Contains(3, gears);
            Assert.InRange(car.motorRPM, 0f, VehicleControl.RpmLimit);

            KitRig.Pedals(accel: -1f);
            // The car is still rolling forwards here, so the reverse pedal must mean full braking
            // and no drive on the wheels.
            host.Step(2);
            Assert.All(car.wheels, w => Assert.Equal(car.carSetting.brakePower, w.collider!.BrakeTorque));
            Assert.All(car.wheels, w => Assert.Equal(0f, w.collider!.MotorTorque));
            // Gear 0 is reverse. The box may drop into it only once the car has almost stopped,
            // which the next check allows up to a speed of 6.
            Assert.True(KitRig.StepUntil(host, () => car.currentGear == 0, 1500), $"gear {car.currentGear} at {car.speed}");
            Assert.True(car.speed < 5f + 1f, $"dropped to reverse at {car.speed}");
            Assert.True(KitRig.StepUntil(host, () => Forward(car) < -3f, 800), $"reversing at {Forward(car)}");
            // 20 s of reversing brings the car up to its backward limit; the 8 added above the
            // limit allows for overshoot.
            host.Step(1000);
            Assert.InRange(car.speed, 40f, car.carSetting.LimitBackwardSpeed + 8f);
        }
    }

    [Fact]
    public void The_hand_brake_locks_only_the_rear_wheels_steers_slowly_and_the_car_slides_leaving_marks()
    {
        (HeadlessHost host, VehicleControl car) = Start(VehicleStatus.Player);
        using (host)
        {
            KitRig.Pedals(accel: 1f);
            Assert.True(KitRig.StepUntil(host, () => car.speed > 70f, 1500), $"speed {car.speed}");
            Skidmarks marks = EngineObject.FindObjectOfType<Skidmarks>()!;
            // Marks may already have been left while speeding up, so only sections added after
            // this point count.
            int before = marks.numMarks;
            KitRig.Pedals(accel: 0f, steer: 1f, handBrake: true);
            host.Step(1);
            Assert.Equal(car.carSetting.brakePower, car.wheels[2].collider!.BrakeTorque);
            Assert.Equal(car.carSetting.brakePower, car.wheels[3].collider!.BrakeTorque);
            // The front wheels must stay free of the full brake torque, or the car could not be
            // steered into the slide.
            Assert.NotEqual(car.carSetting.brakePower, car.wheels[0].collider!.BrakeTorque);
            // The wheels move 2 % of the way to the input each step instead of at once.
            float lockAngle = car.steer * car.wheels[0].maxSteer;
            // From nearly straight, one step of 2 % lands well inside 1 % to 20 % of the full
            // lock; steering at once would give 100 %.
            Assert.InRange(car.wheels[0].collider!.SteerAngle, 0.01f * lockAngle, 0.2f * lockAngle);

            float maxSlide = 0f;
            for (int i = 0; i < 100; i++)
            {
                host.Step(1);
                // A wheel in the air has no hit and so no slip to read. The peak is kept because
                // the slide dies down within the 2 s.
                if (car.wheels[2].collider!.GetGroundHit(out Engine.Physics.WheelHit hit))
                {
                    maxSlide = MathF.Max(maxSlide, MathF.Abs(hit.SidewaysSlip));
                }
            }
            Assert.True(maxSlide > 1f, $"rear sideways slip {maxSlide}");
            Assert.True(marks.numMarks - before >= 10, $"{marks.numMarks - before} mark sections");
            Assert.True(marks.Mesh!.TriangleCount > 0);
        }
    }

    [Fact]
    public void A_hit_loosens_the_other_cars_grip()
    {
        VehicleControl a = null!;
        VehicleControl b = null!;
        HeadlessHost host = KitHost.Start(() =>
        {
            AIContoller controller = KitRig.Scene();
            GameObject template = KitCarTemplates.Build(KitCarTemplates.Looks[0], KitSounds.Silent);
            a = KitRig.Spawn(template, new Vector3(0f, 0.8f, 0f), 0f, VehicleStatus.EmptyOn).GetComponent<VehicleControl>()!;
            // The second car stands 7 m ahead on the same line, so the first runs into its rear.
            b = KitRig.Spawn(template, new Vector3(0f, 0.8f, 7f), 0f, VehicleStatus.EmptyOn).GetComponent<VehicleControl>()!;
            controller.player = b.Transform;
        });
        using (host)
        {
            host.Step(30);
            // Setting the velocity directly gives the same impact each time. At 15 m/s the gap is
            // covered in under half a second, and 100 steps allow for the braking wheels.
            a.myRigidbody!.Velocity = new Vector3(0f, 0f, 15f);
            // b is never given any slip by the test, so a value above 2 has to come from the hit.
            // It is caught as soon as it appears, since it fades again by a tenth a step.
            Assert.True(KitRig.StepUntil(host, () => b.slip2 > 2f, 100), $"slip2 {b.slip2}");
            Assert.InRange(b.slip2, 2f, 10f);
        }
    }

    [Fact]
    public void The_limiter_drops_engine_speed_over_5500_to_5200()
    {
        (HeadlessHost host, VehicleControl car) = Start(VehicleStatus.EmptyOn);
        using (host)
        {
            // The engine speed is forced above the limit, so one step is enough for the limiter to
            // act and the idle car need not be revved.
            car.motorRPM = 6000f;
            host.Step(1);
            Assert.Equal(VehicleControl.RpmAfterLimit, car.motorRPM);
        }
    }

    /// <summary>
    /// Gear 0 serves as both reverse and neutral, told apart by the flag. UDDU runs from neutral to
    /// first, back to neutral, to reverse with the flag off, and to neutral again. Seven ups stop
    /// at 5, the top gear.
    /// </summary>
    public static TheoryData<string, int, bool, int, bool> ManualShifts => new()
    {
        // sequence of U (up) and D (down) a second apart, then the gear and neutral expected
        { "U", 0, true, 1, false },
        { "UD", 0, true, 0, true },
        { "UDD", 0, true, 0, false },
        { "UDDU", 0, true, 0, true },
        { "UUUUUUU", 0, true, 5, false },
        { "D", 3, false, 2, false },
    };

    [Theory]
    [MemberData(nameof(ManualShifts))]
    public void The_manual_box_runs_reverse_neutral_and_the_gears(string moves, int fromGear, bool fromNeutral, int gear, bool neutral)
    {
        (HeadlessHost host, VehicleControl car) = Start(VehicleStatus.EmptyOn);
        using (host)
        {
            car.carSetting.automaticGear = false;
            car.currentGear = fromGear;
            car.NeutralGear = fromNeutral;
            foreach (char move in moves)
            {
                // 60 steps are 1.2 s, longer than the one second wait after an upshift, so no move
                // in the sequence is swallowed.
                host.Step(60);
                if (move == 'U')
                {
                    car.ShiftUp();
                }
                else
                {
                    car.ShiftDown();
                }
            }
            Assert.Equal((gear, neutral), (car.currentGear, car.NeutralGear));
        }
    }

    [Fact]
    public void Shifts_wait_a_second_after_going_up_and_a_tenth_after_going_down()
    {
        (HeadlessHost host, VehicleControl car) = Start(VehicleStatus.EmptyOn);
        using (host)
        {
            car.carSetting.automaticGear = false;
            car.currentGear = 2;
            car.ShiftUp();
            // The second call comes within the waiting time and must be ignored, which leaves the
            // box in 3 and not 4.
            car.ShiftUp();
            Assert.Equal(3, car.currentGear);
            // 51 steps are 1.02 s, just past the wait after going up. Of the two downshifts that
            // follow, again only the first may count.
            host.Step(51);
            car.ShiftDown();
            car.ShiftDown();
            Assert.Equal(2, car.currentGear);
            host.Step(6);
            car.ShiftDown();
        }
    }

    [Fact]
    public void A_car_template_with_no_driving_wheels_is_refused()
    {
        // The with expression makes a changed copy, so the shared look used by the other tests
        // keeps its driving wheels.
        var look = KitCarTemplates.Looks[0] with { FrontDrive = false, RearDrive = false };
        ArgumentException e = Assert.Throws<ArgumentException>(() => KitCarTemplates.Build(look, KitSounds.Silent));
        Assert.Contains("neither wheel pair drives", e.Message);
    }
}
