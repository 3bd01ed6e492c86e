/*
 * Checks the driver of a traffic car: its launch, cruise speed, steering, horn, waiting at
 * obstacles and return to the pool. Apart from the wheel factor, each test starts its own
 * TrafficYard, spawns one car on a road and disposes the yard at the end. Single rules are tested
 * by writing the driver's fields and calling its methods directly; the rest steps the host, at
 * 0.02 s a step, and reads the car's body, the pool and the vehicle count. Where the spawn's
 * random draws matter, Rand is seeded before it.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Physics;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;
using KorrGame.Vehicle;
using static Game.Tests.Vehicles.Traffic.GraphFixture;

namespace Game.Tests.Vehicles.Traffic;

public class TrafficDriverTests
{
    public enum Ahead
    {
        Nothing,
        SameWayCar,
        StopBox,
    }

    /// <summary>Something standing in the sensor box from the first physics step on, one metre beyond the bonnet.</summary>
    private static GameObject Put(Ahead what, DrivableCar car)
    {
        // Both kinds of obstacle are 4 m long, so the 2 m is half their length and the near face
        // stands at SensorAhead + 1.
        Vector3 at = car.Transform.Position + new Vector3(0f, 0.8f, TrafficYard.SensorAhead + 1f + 2f);
        if (what == Ahead.StopBox)
        {
            var box = new GameObject("Stop box") { Layer = GameLayers.TrafficPseudoObstacles };
            box.Transform.Position = at;
            // A trigger gives no contact, so the car can only come to rest because its driver
            // reacts.
            box.AddComponent<BoxCollider>().IsTrigger = true;
            box.GetComponent<BoxCollider>()!.Size = new Vector3(3f, 1f, 4f);
            return box;
        }
        var lead = new GameObject("Lead car") { Layer = GameLayers.BigDynamic };
        lead.Transform.Position = at;
        Rigidbody body = lead.AddComponent<Rigidbody>();
        // Without gravity or rotation the lead car keeps its height and its 5 m/s, the speed the
        // car behind is expected to take over.
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        lead.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        lead.AddComponent<DrivableVehicle>();
        body.Velocity = new Vector3(0f, 0f, 5f);
        return lead;
    }

    [Theory]
    [InlineData(Ahead.Nothing)]
    [InlineData(Ahead.SameWayCar)]
    [InlineData(Ahead.StopBox)]
    public void The_first_second_takes_the_speed_of_a_car_ahead_stops_at_a_stop_box_or_else_starts_at_cruise(Ahead what)
    {
        using TrafficYard yard = TrafficYard.Start();
        Rand.InitState(7);
        (RoadPoint from, _) = TrafficYard.Road(150f, 250f, x: 50f);
        (DrivableCar car, TrafficDriver driver) = yard.SpawnCar(from);
        if (what != Ahead.Nothing)
        {
            // Placed after the spawn but before any step, so the first sensor reading already
            // finds it.
            Put(what, car);
        }
        Assert.True(driver.calculateStartSpeed);
        int frames = 0;
        // The second operand is never true; it only counts the checks made while the launch still
        // runs, and is skipped once the phase has ended.
        Assert.True(yard.StepUntil(() => !driver.calculateStartSpeed || ++frames < 0, 80), "the launch phase ended");
        Vector3 velocity = car.MainRigidbody!.Velocity;
        switch (what)
        {
            case Ahead.Nothing:
                // With nothing ahead the launch lasts its full second, 50 steps of 0.02 s. An
                // obstacle ends it within the first few steps.
                Assert.InRange(frames, 49, 52);
                Vector3 lane = Vector3.Normalize(driver.target - driver.startLine);
                // The cruise speed is kept in km/h and the body moves in m/s, along the lane from
                // its start to the target.
                TrafficYard.Near(lane * driver.cruiseVel / 3.6f, velocity, 1e-3f);
                break;
            case Ahead.SameWayCar:
                Assert.InRange(frames, 1, 5);
                Assert.Equal(5f, velocity.Z, 0.3f);
                break;
            default:
                Assert.InRange(frames, 1, 5);
                Assert.True(velocity.Length() < 0.3f, $"at rest, not {velocity}");
                // A further 1.5 s, to show that the car goes on waiting and does not merely launch
                // from rest.
                yard.Host.Step(75);
                Assert.True(driver.roadBlocked);
                Assert.True(car.MainRigidbody.Velocity.Length() < 1f, $"still waits, not {car.MainRigidbody.Velocity}");
                break;
        }
    }

    /// <summary>
    /// At 40 m the limit of 30 is not yet heeded; at 29 m it is. A limit of 80 does not raise the
    /// driver's own 60, and NoSpeedLimit leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(40f, 30f, 60f)]
    [InlineData(29f, 30f, 30f)]
    [InlineData(10f, 80f, 60f)]
    [InlineData(10f, RoadPoint.NoSpeedLimit, 60f)]
    public void The_next_points_speed_limit_holds_only_within_30_m_of_it(float distance, float limit, float expectedKmh)
    {
        using TrafficYard yard = TrafficYard.Start();
        (RoadPoint from, _) = TrafficYard.Road(150f, 250f, x: 50f);
        (DrivableCar car, TrafficDriver driver) = yard.SpawnCar(from);
        driver.cruiseVel = 60f;
        // Puts the next point at exactly the wanted distance from the body. The result comes back
        // in m/s, hence the factor 3.6 below.
        driver.toPoint = new RoadPoint { Point = car.MainRigidbody!.Position + new Vector3(0f, 0f, distance), LineCount = 2, RoadLinks = [], SpeedLimit = limit };
        Assert.Equal(expectedKmh, driver.CalcCurrentCruiseVel() * 3.6f, 3);
        // A blocked road overrides both the cruise speed and the limit, with exactly zero.
        driver.roadBlocked = true;
        Assert.Equal(0f, driver.CalcCurrentCruiseVel());
    }

    /// <summary>
    /// A lane north along x = 0, its end 20 m ahead of a car at (x, 0, 0) facing the heading: the share of the cruise
    /// speed it wants, and whether it aims at the lane's end or more steeply back to the lane.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, false)]
    [InlineData(0.5f, 0f, true)]
    [InlineData(-0.5f, 0f, true)]
    [InlineData(0f, 90f, false)]
    [InlineData(0f, 180f, false)]
    public void Off_the_lane_it_aims_back_harder_for_half_the_speed_and_never_wants_below_a_fifth(float offset, float heading, bool steeper)
    {
        using TrafficYard yard = TrafficYard.Start();
        (RoadPoint from, _) = TrafficYard.Road(150f, 250f, x: 50f);
        (_, TrafficDriver driver) = yard.SpawnCar(from);
        // Overwrites the lane the spawn chose with a known one 40 m long, so the car stands beside
        // its middle.
        driver.startLine = new Vector3(0f, 0f, -20f);
        driver.target = new Vector3(0f, 0f, 20f);
        var position = new Vector3(offset, 0f, 0f);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, heading, 0f));

        Vector3 aim = driver.SteeringDirection(position, forward, out float facing);

        Vector3 toTarget = Vector3.Normalize(driver.target - position);
        // 1 when the car faces the lane's end, 0 when it stands across and -1 when it faces away.
        // More than the tolerated 0.2 m off the lane, the driver reports half of it.
        float straight = Vector3.Dot(toTarget, forward);
        Assert.Equal(steeper ? straight / 2f : straight, facing, 4);
        if (steeper)
        {
            // At 0.5 m to the right the straight aim has an x of about -0.025, so the steeper one
            // must be below -0.05: towards the lane, not away from it.
            Assert.True(MathF.Abs(aim.X) > MathF.Abs(toTarget.X) * 2f && MathF.Sign(aim.X) == -MathF.Sign(offset), $"aims back at {aim}");
        }
        else
        {
            Assert.Equal(toTarget, aim);
        }
        float share = TrafficDriver.WantedSpeed(10f, facing) / 10f;
        // The size of facing counts, not its sign: facing away gives the full share, and half a
        // metre off the lane gives about 0.5.
        Assert.Equal(MathF.Max(MathF.Abs(facing), 0.2f), share, 4);
        if (heading == 90f)
        {
            // Straight across, facing is about 0, so the floor alone decides.
            Assert.Equal(0.2f, share, 2);
        }
    }

    /// <summary>
    /// At 15 m/s, half of the 30 m/s limit, half the steering is left. Beyond the limit the factor
    /// stays at 0 and does not turn negative, which would steer the wrong way; reversing at 45 m/s
    /// gives the same.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(15f, 0.5f)]
    [InlineData(30f, 0f)]
    [InlineData(45f, 0f)]
    [InlineData(-45f, 0f)]
    public void The_wheels_steer_less_with_speed_and_never_the_wrong_way(float speed, float expected)
    {
        // Top speed 90 km/h: the wheels stop steering at 1.2 × 25 m/s.
        Assert.Equal(expected, SteeringWheels.SpeedSteerFactor(speed, 90f), 4);
    }

    [Fact]
    public void A_blocked_car_sounds_its_horn_after_3_s_then_every_3_to_15_s_and_a_free_road_starts_the_wait_again()
    {
        using TrafficYard yard = TrafficYard.Start();
        (RoadPoint from, _) = TrafficYard.Road(150f, 250f, x: 50f);
        (_, TrafficDriver driver) = yard.SpawnCar(from);
        const float dt = 0.02f;
        // One call with a free road first, so the wait is counted from the moment the road is
        // blocked.
        driver.UpdateKlaxon(dt);
        driver.roadBlocked = true;
        var horns = new List<float>();
        for (int i = 1; i <= 5000; i++)
        {
            if (driver.UpdateKlaxon(dt))
            {
                horns.Add(i * dt);
            }
        }
        // Even with the longest gaps, horns at 3, 18, 33, 48, 63 and 78 s make six within the 100
        // s.
        Assert.True(horns.Count >= 6, $"{horns.Count} horns in 100 s");
        Assert.Equal(3f, horns[0], 1);
        for (int i = 1; i < horns.Count; i++)
        {
            // The horn can only sound on a step, so a gap may run over by one dt.
            Assert.InRange(horns[i] - horns[i - 1], 3f, 15f + dt);
        }

        driver.roadBlocked = false;
        // The free road has to be seen by a call; setting the flag to false and back between two
        // calls would not restart the wait.
        driver.UpdateKlaxon(dt);
        driver.roadBlocked = true;
        int frames = 0;
        while (!driver.UpdateKlaxon(dt))
        {
            frames++;
        }
        // The call that sounds the horn is not counted, hence a lower bound one step short of 3 s.
        Assert.InRange(frames * dt, 2.98f, 3.02f);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    public void A_car_out_of_the_active_area_goes_back_unless_the_camera_sees_it_even_on_its_roof(bool inView, bool overturned, bool returned)
    {
        using TrafficYard yard = TrafficYard.Start();
        // Turned by 180 degrees, the view has the car behind it. The road starts at z = 400,
        // outside the active sectors.
        yard.View.Transform.Rotation = Quat.Euler(0f, inView ? 0f : 180f, 0f);
        (RoadPoint from, _) = TrafficYard.Road(400f, 480f, x: 50f);
        (DrivableCar car, TrafficDriver driver) = yard.SpawnCar(from);
        if (overturned)
        {
            car.Transform.SetPositionAndRotation(car.Transform.Position + Vector3.UnitY, Quat.Euler(0f, 0f, 180f));
        }
        int inUse = yard.Pool.ItemInUseCount;

        yard.Host.Step(60);

        if (overturned)
        {
            // Makes sure the overturned car really lies off its wheels, so its return does not
            // hang on ground contact.
            Assert.False(car.OnGround);
        }
        // The pool knows no template for an object that has been handed back, so null means
        // returned.
        Assert.Equal(returned, yard.Pool.TemplateOf(car.GameObject) is null);
        Assert.Equal(returned, yard.Pool.TemplateOf(driver.GameObject) is null);
        Assert.Equal(returned ? 0 : 1, yard.Traffic.currentVehicleCount);
        if (returned)
        {
            // The car, its driver, the puppet and the puppet's model.
            Assert.Equal(inUse - 4, yard.Pool.ItemInUseCount);
            Assert.False(driver.IsControlled);
        }
    }

    /// <summary>
    /// 55 s and 62 s lie on either side of the minute; the third row shows that a car in view stays
    /// even after it.
    /// </summary>
    [Theory]
    [InlineData(55f, false, false)]
    [InlineData(62f, false, true)]
    [InlineData(62f, true, false)]
    public void A_car_standing_for_a_minute_inside_the_active_area_goes_back_once_out_of_sight(float seconds, bool inView, bool returned)
    {
        using TrafficYard yard = TrafficYard.Start();
        yard.View.Transform.Rotation = Quat.Euler(0f, inView ? 0f : 180f, 0f);
        (RoadPoint from, _) = TrafficYard.Road(80f, 160f, x: 50f);
        (DrivableCar car, TrafficDriver driver) = yard.SpawnCar(from);
        // A wall across the street, which the sensor does not see: the car drives into it and stands there,
        // 30 m from the camera, as a car wedged on a corner does.
        var wall = new GameObject("Wall") { Layer = GameLayers.SimpleStaticObject };
        // The wall is 1 m thick, so its face is 7.5 m ahead of the car's position.
        wall.Transform.Position = car.Transform.Position + new Vector3(0f, 1f, 8f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 2f, 1f);

        // 62 s are 3100 steps. Rounding keeps a quotient just below a whole number from losing a
        // step.
        yard.Host.Step((int)MathF.Round(seconds / 0.02f));

        // The car is still in an active sector, so a return can only come from its standing still,
        // not from leaving the area.
        Assert.True(SectorManager.Instance.IsInActiveSector(car.Transform.Position));
        Assert.Equal(returned, yard.Pool.TemplateOf(driver.GameObject) is null);
        Assert.Equal(returned ? 0 : 1, yard.Traffic.currentVehicleCount);
    }

    [Fact]
    public void A_car_keeps_its_lane_at_its_cruise_speed_stops_before_a_stop_box_and_drives_on_when_it_goes()
    {
        using TrafficYard yard = TrafficYard.Start();
        Rand.InitState(3);
        // A street north in links of 40 m, as the bake splits them.
        RoadPoint[] street = Enumerable.Range(0, 10).Select(i => Point(50f, 120f + 40f * i, lineCount: 2)).ToArray();
        for (int i = 1; i < street.Length; i++)
        {
            Link(street[i - 1], street[i]);
        }
        (DrivableCar car, TrafficDriver driver) = yard.SpawnCar(street[0]);
        // The street runs due north, so the x of the lane's start holds for its whole length and
        // any change of x is straying.
        float laneX = driver.startLine.X;
        float cruise = driver.cruiseVel / 3.6f;
        float worst = 0f;
        for (int i = 0; i < 500; i++)
        {
            yard.Host.Step(1);
            worst = MathF.Max(worst, MathF.Abs(car.Transform.Position.X - laneX));
        }
        Assert.True(worst < 0.5f, $"strayed {worst} m from its lane");
        Assert.Equal(cruise, car.MainRigidbody!.Velocity.Z, cruise * 0.15f);

        float stopLine = car.Transform.Position.Z + 40f;
        var box = new GameObject("Stop box") { Layer = GameLayers.TrafficPseudoObstacles };
        // The box is 2 m long and centred 1 m past the stop line, so its near face lies on the
        // line.
        box.Transform.Position = new Vector3(laneX, 1f, stopLine + 1f);
        BoxCollider stop = box.AddComponent<BoxCollider>();
        (stop.IsTrigger, stop.Size) = (true, new Vector3(3f, 2f, 2f));
        yard.Host.Step(500);
        Assert.True(car.MainRigidbody.Velocity.Length() < 0.5f, $"stopped, not at {car.MainRigidbody.Velocity}");
        // The car's front is taken as 2.3 m ahead of its position. The gap must not be negative,
        // or the car has run into the box.
        Assert.InRange(stopLine - (car.Transform.Position.Z + 2.3f), 0f, 8f);

        box.SetActive(false);
        // 5 s to get from rest to more than half the cruise speed.
        yard.Host.Step(250);
        Assert.True(car.MainRigidbody.Velocity.Z > cruise * 0.5f, $"drives on at {car.MainRigidbody.Velocity}");
    }

    [Fact]
    public void A_car_takes_a_right_angle_bend_onto_its_lane_of_the_new_street()
    {
        using TrafficYard yard = TrafficYard.Start();
        Rand.InitState(3);
        // North for 120 m, then east: the bend point has two links, so the car keeps its lane.
        RoadPoint[] street =
        [
            .. Enumerable.Range(0, 4).Select(i => Point(50f, 120f + 40f * i, lineCount: 2)),
            .. Enumerable.Range(1, 6).Select(i => Point(50f + 40f * i, 240f, lineCount: 2)),
        ];
        for (int i = 1; i < street.Length; i++)
        {
            Link(street[i - 1], street[i]);
        }
        (DrivableCar car, TrafficDriver driver) = yard.SpawnCar(street[0]);
        int line = driver.line;
        // x = 170 is 120 m past the bend, which leaves the car room to settle in its lane; it has
        // 30 s to get there.
        Assert.True(yard.StepUntil(() => car.Transform.Position.X > 170f, 1500), $"at {car.Transform.Position}");
        // Heading east, on the right of the way: south of the street's line, in the lane it had.
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitX) > 0.95f, $"facing {car.Transform.Forward}");
        // Lanes are 3 m wide and count from 1 at the street's line: lane 1 runs at z = 238.5 and
        // lane 2 at 235.5.
        Assert.Equal(240f - 3f * (line - 0.5f), car.Transform.Position.Z, 0.6f);
    }
}
