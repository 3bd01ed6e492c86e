/*
 * Runs the seeded headless city and checks how its traffic behaves over time: limits and pooling,
 * slots given back after accidents, stopping at red lights, keeping to the right, and replay from
 * a seed. Each test builds its own TrafficCity, steps the host by a fixed number of frames at 50
 * to the second, and reads the cars and walkers anew between steps. Because traffic objects are
 * pooled, a reference held across steps may come to stand for another car, so tests that follow
 * one car subscribe to its return event first. Approaching, Near and Run serve one test each.
 */
using System.Numerics;
using Content;
using Content.City;
using Content.Traffic;
using Engine;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;
using KorrGame.Vehicle;
using Signal = KorrGame.Traffic.TrafficLight;

namespace Game.Tests.Vehicles.TrafficScene;

public class TrafficCityScenarioTests
{
    /// <summary>
    /// Must equal the default limit of the TrafficCity constructor, since the first test builds its
    /// city without passing one.
    /// </summary>
    private const int Limit = 10;

    [Fact]
    public void Along_a_five_minute_route_traffic_stays_within_its_limits_counts_what_lives_and_hands_each_object_back_within_10_s_out_of_range()
    {
        // The seed fixes which traffic appears, so a failure can be run again.
        using var city = new TrafficCity(seed: 3);
        TrafficCity.Route();
        // Holds the game time of the first sample that found an object out of range, and an entry
        // lives only while later samples agree. Samples are half a second apart, so the real
        // absence can be up to that much longer than the measured one.
        var outOfRangeSince = new Dictionary<GameObject, float>();
        var live = new HashSet<GameObject>();
        int handedBack = 0, maxCars = 0, maxWalkers = 0;
        // Five minutes at 50 steps a second make 15000 steps, looked at every 25, which gives 600
        // samples.
        for (int frame = 0; frame < 5 * 60 * 50; frame += 25)
        {
            city.Host.Step(25);
            List<TrafficDriver> cars = TrafficCity.Cars();
            List<TrafficPedestrtian> walkers = TrafficCity.Walkers();
            Assert.Equal(cars.Count, city.Traffic.currentVehicleCount);
            Assert.Equal(walkers.Count, city.Traffic.currentPedestrianCount);
            Assert.InRange(cars.Count, 0, Limit);
            Assert.InRange(walkers.Count, 0, Limit);
            (maxCars, maxWalkers) = (Math.Max(maxCars, cars.Count), Math.Max(maxWalkers, walkers.Count));

            // Cars are followed by their root body's object and pedestrians by their NPC's, so
            // both kinds share one set and one clock.
            var now = new HashSet<GameObject>(cars.Select(d => d.RootBody!.GameObject).Concat(walkers.Select(w => w.npc!.GameObject)));
            foreach (GameObject gone in live.Where(o => !now.Contains(o)))
            {
                // Out of range, leaving traffic means going back to the pool. In range a car may leave it
                // otherwise: a driver who got out or died hands his brain back and leaves the car where it stands.
                if (outOfRangeSince.Remove(gone))
                {
                    Assert.False(gone.ActiveInHierarchy, $"{gone.Name} left traffic out of range but is still about");
                    handedBack++;
                }
            }
            live = now;
            foreach (GameObject o in live)
            {
                // Coming back into range clears the clock, so only an unbroken stretch counts. For
                // an object still out, TryAdd succeeds at the first sample and starts the clock;
                // when it fails, the entry exists and its age is checked. First seen out at 40.0
                // s, an object may still be live at 50.0 s but not at 50.5 s.
                if (!TrafficCity.OutOfRange(o.Transform.Position))
                {
                    outOfRangeSince.Remove(o);
                }
                else if (!outOfRangeSince.TryAdd(o, Time.GameTime))
                {
                    Assert.True(Time.GameTime - outOfRangeSince[o] <= 10f, $"{o.Name} at {o.Transform.Position} out of range since {outOfRangeSince[o]:0.0} s, now {Time.GameTime:0.0} s");
                }
            }
        }
        // Both limits must have been reached at some sample, or staying within them would prove
        // nothing.
        Assert.Equal((Limit, Limit), (maxCars, maxWalkers));
        Assert.True(handedBack > 20, $"only {handedBack} objects were handed back along the route");
    }

    [Fact]
    public void An_overturned_car_and_a_car_whose_driver_was_shot_give_their_slots_back()
    {
        using var city = new TrafficCity(seed: 5);
        city.Wait(6f);
        List<TrafficDriver> cars = TrafficCity.Cars();
        Assert.True(cars.Count >= 2);
        // The vehicles are taken while their brains still drive them. Later the brain may be back
        // in the pool, and cars[1] could no longer lead to the shot car.
        DrivableVehicle flipped = cars[0].drivableVehicle!, shot = cars[1].drivableVehicle!;
        // Pooled objects are handed out again at once: what counts is when each went back.
        float? shotBrainBack = null, flippedBack = null;
        // The two events watch different things: for the shot car the return of its brain, for the
        // flipped one the return of the vehicle itself.
        PoolManager.Instance!.AddBeforeReturnEvent(cars[1], _ => shotBrainBack = Time.GameTime);
        PoolManager.Instance.AddBeforeReturnEvent(flipped, _ => flippedBack = Time.GameTime);

        DriverVehicleStatus status = shot.GetComponentInChildren<DummyDriverVehicle>()!.DriverVehicleStatus!;
        // One hit worth the full maximum health, credited to the player, so that a single call is
        // enough to kill.
        status.OnHit(DamageType.Bullet, EngineObject.FindObjectOfType<KorrGame.Character.CharacterController.Player>(), status.Health.Max, status.Transform.Position, Vector3.UnitX);
        // Lifted 1.5 m and rolled by half a turn, with its speed cleared below, the car drops onto
        // its roof instead of rolling on.
        flipped.Transform.SetPositionAndRotation(flipped.Transform.Position + Vector3.UnitY * 1.5f, flipped.Transform.Rotation * Quat.Euler(0f, 0f, 180f));
        flipped.MainRigidbody!.Velocity = flipped.MainRigidbody.AngularVelocity = Vector3.Zero;
        city.Wait(1f);

        Assert.NotNull(shotBrainBack);
        Assert.True(flipped.Transform.Up.Y < -0.5f, "the car lies on its roof");
        // A car on its roof in range must stay where it is; it goes back only once the camera has
        // left.
        Assert.Null(flippedBack);
        Assert.Equal(TrafficCity.Cars().Count, city.Traffic.currentVehicleCount);

        // The camera leaves for the far corner of its loop: the car on its roof is handed back out there.
        TrafficStressRoute route = TrafficCity.Route();
        // Picks the corner farthest from the wreck. The route is set by distance travelled, at 400
        // m a corner, so corner 2 means 800 m.
        int corner = Enumerable.Range(0, TrafficStressRoute.Corners.Length).MaxBy(i => Vector3.Distance(TrafficStressRoute.Corners[i], flipped.Transform.Position));
        route.Distance = corner * 400f;
        // Two seconds more than the 10 s that the first test allows an object out of range.
        city.Wait(12f);
        Assert.NotNull(flippedBack);
        Assert.Equal(TrafficCity.Cars().Count, city.Traffic.currentVehicleCount);
    }

    [Fact]
    public void A_car_meeting_a_red_light_stops_before_the_stop_line_and_goes_on_green()
    {
        using var city = new TrafficCity(seed: 9);
        Transform container = GameObject.Find(TrafficLightsGenerator.TrafficLightsObjectName)!.Transform;
        List<Transform> packs = Enumerable.Range(0, container.ChildCount).Select(container.GetChild).ToList();
        (TrafficDriver Driver, Transform Pack, Vector3 Along, Signal Light)? found = null;
        // 6000 steps are two minutes. Once a car is found, the ??= below no longer calls
        // Approaching, so the first match is kept.
        for (int i = 0; i < 6000 && found is null; i += 10)
        {
            city.Host.Step(10);
            foreach (TrafficDriver driver in TrafficCity.Cars())
            {
                found ??= Approaching(driver, packs);
            }
        }
        Assert.True(found is not null, "no car met a red light in two minutes");
        (TrafficDriver brain, Transform pack, Vector3 along, Signal light) = found.Value;
        DrivableVehicle car = brain.drivableVehicle!;
        // The brain's object is the car's front; a pooled brain or car handed out again is not this car any more.
        Transform front = brain.Transform;
        bool released = false;
        PoolManager.Instance!.AddBeforeReturnEvent(brain, _ => released = true);
        // The half width is looked up by the junction's coordinate on the axis the car drives
        // along, X for a car moving along X. Added to the stop line gap, it gives the line's
        // distance from the junction's centre.
        float reach = CityPlan.HalfWidthOf(MathF.Abs(along.X) > 0.5f ? pack.Position.X : pack.Position.Z);
        // Distance of the car's front from the junction's centre, measured along its arm. It
        // shrinks as the car drives in and turns negative beyond the centre: with the junction at
        // X = 0 and the arm pointing to +X, a front at X = 12 is 12 m out.
        float Ahead() => Vector3.Dot(front.Position - pack.Position, along);

        // Counts steps in a row below 0.5 m/s, and one faster step sets it back to zero. The car
        // has stopped after 25, half a second; the wait ends after 30 s, on green or when the
        // brain is released.
        int still = 0;
        for (int i = 0; i < 1500 && still < 25 && !released && light.currentTrafficLight != TrafficLightColor.Green; i++)
        {
            city.Host.Step(1);
            still = car.MainRigidbody!.Velocity.Length() < 0.5f ? still + 1 : 0;
        }
        Assert.False(released, "the car left traffic before the light");
        Assert.True(still >= 25, $"the car did not stop: {car.MainRigidbody!.Velocity.Length():0.0} m/s, {Ahead():0.0} m out, light {light.currentTrafficLight}");
        Assert.True(Ahead() > reach + TrafficLightPack.StopLineGap, $"the car stopped {Ahead():0.0} m out, past the stop line at {reach + TrafficLightPack.StopLineGap} m");

        for (int i = 0; i < 2500 && light.currentTrafficLight != TrafficLightColor.Green; i++)
        {
            city.Host.Step(1);
        }
        Assert.Equal(TrafficLightColor.Green, light.currentTrafficLight);
        float stopped = Ahead();
        // Added only now, so it notes nothing from the drive up to the light. What it holds
        // excuses a car that stays put only if something was touched and none of it is on the
        // TrafficPseudoObstacles layer.
        TouchRecorder sensed = brain.GameObject.AddComponent<TouchRecorder>();
        for (int i = 0; i < 1000 && !released && Ahead() > stopped - 5f; i++)
        {
            // What holds the car now, not what it passed a while ago.
            if (i % 250 == 0)
            {
                sensed.Touched.Clear();
            }
            city.Host.Step(1);
        }
        Assert.False(released, "the car left traffic at the light");
        string seen = string.Join(", ", sensed.Touched.Select(c => c.GameObject.Name + " at " + c.Transform.Position));
        // Green clears the stop box: the car drives on, unless a car or a person stands in its way.
        Assert.True(Ahead() <= stopped - 5f || (sensed.Touched.Count > 0 && sensed.Touched.All(c => c.GameObject.Layer != GameLayers.TrafficPseudoObstacles)),
            $"the car is still {Ahead():0.0} m out after 20 s of green, its sensor on {seen}");
        EngineObject.Destroy(sensed);
    }

    /// <summary>A car under way 30 to 60 m out from a junction near the camera, on its way in, whose arm has just turned red.</summary>
    private static (TrafficDriver, Transform, Vector3, Signal)? Approaching(TrafficDriver driver, List<Transform> packs)
    {
        Vector3 front = driver.Transform.Position;
        Vector3 camera = SectorManager.Instance.DynamicWorldCenter;
        foreach (Transform pack in packs)
        {
            Vector3 offset = front - pack.Position;
            offset.Y = 0f;
            // At least 30 m leaves the car room to brake, and the camera's nearness keeps the
            // junction where traffic is live.
            if (offset.Length() > 60f || offset.Length() < 30f || Vector3.Distance(pack.Position, camera) > 150f)
            {
                continue;
            }
            // Snaps the offset to its larger axis, pointing from the junction to the car: (40, 0,
            // -5) becomes (1, 0, 0).
            Vector3 along = MathF.Abs(offset.X) > MathF.Abs(offset.Z) ? new Vector3(MathF.Sign(offset.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(offset.Z));
            string arm = TrafficLightPack.Arms.First(a => Vector3.Dot(a.Along, along) > 0.9f).Name;
            string lights = MathF.Abs(along.X) > 0.5f ? "Lights along X" : "Lights along Z";
            Signal? light = pack.Find(lights)?.GetComponent<Signal>();
            // The red must be under 5 s old, so that enough of it remains for the car to arrive
            // and stop. A dot product above 0.9 with the reversed arm means heading inwards within
            // about 26 degrees.
            if (light is not null && light.currentTrafficLight == TrafficLightColor.Red && light.lastSignalChangeTime > Time.GameTime - 5f
                && pack.Find(lights + "/" + arm + " stop box") is not null && Vector3.Dot(driver.RootBody!.Transform.Forward, -along) > 0.9f && driver.speed > 3f)
            {
                return (driver, pack, along, light);
            }
        }
        return null;
    }

    [Fact]
    public void Every_traffic_car_keeps_to_the_right_hand_side_of_its_road()
    {
        using var city = new TrafficCity(seed: 11);
        int samples = 0, right = 0;
        // Keyed by body, the time since which a car has been off its side. Each skipped sample
        // drops the entry, so the one second allowed starts afresh.
        var leftSince = new Dictionary<Rigidbody, float>();
        for (int frame = 0; frame < 60 * 50; frame += 10)
        {
            city.Host.Step(10);
            foreach (TrafficDriver car in TrafficCity.Cars())
            {
                RoadPoint from = car.fromPoint!, to = car.toPoint!;
                Rigidbody body = car.RootBody!;
                // Round junctions and bends cars cut across; along a link they keep their lane. A car a crash threw
                // off its wheels is not driving.
                if (car.speed < 3f || !car.drivableVehicle!.OnGround || Vector3.Transform(Vector3.UnitY, body.Rotation).Y < 0.7f
                    || Near(body.Position, from) || Near(body.Position, to))
                {
                    leftSince.Remove(body);
                    continue;
                }
                Vector3 dir = Vector3.Normalize(to.Point - from.Point);
                // The vector (dir.Z, 0, -dir.X) points to the right of travel, so side is positive
                // there. Heading along +Z, a car at X = 3 from a point at X = 0 gets 3; heading
                // along -Z it gets -3.
                float side = Vector3.Dot(body.Position - from.Point, new Vector3(dir.Z, 0f, -dir.X));
                // A car knocked off the street is on neither side of it.
                if (MathF.Abs(side) > CityPlan.AvenueHalfWidth + 1f)
                {
                    leftSince.Remove(body);
                    continue;
                }
                samples++;
                if (side > 0.5f)
                {
                    right++;
                    leftSince.Remove(body);
                }
                else
                {
                    // A knock may push a car over for a moment; it must be back on its side at once.
                    leftSince.TryAdd(body, Time.GameTime);
                    Assert.True(Time.GameTime - leftSince[body] <= 1f, $"{body.GameObject.Name} at {body.Position} has run {side:0.0} m right of its road from {from.Point} to {to.Point} since {leftSince[body]:0.0} s");
                }
            }
        }
        Assert.True(samples > 200, $"only {samples} samples of cars under way");
        // Of 1000 samples, 20 may be off the right-hand side.
        Assert.True(right >= samples * 0.98f, $"{right} of {samples} samples on the right-hand side");
    }

    /// <summary>
    /// A point with exactly two links is never near, however close the car, so cars passing it are
    /// still sampled. Junctions and dead ends blank out 20 m around them.
    /// </summary>
    private static bool Near(Vector3 p, RoadPoint point) => point.RoadLinks.Length != 2 && Vector3.Distance(p, point.Point) < 20f;

    [Fact]
    public void One_seed_run_twice_drives_the_same_way_and_a_nudge_of_one_step_shows()
    {
        List<Vector3[]> first = Run(seed: 7, nudgeAt: -1);
        List<Vector3[]> second = Run(seed: 7, nudgeAt: -1);
        // The nudged run shows that the comparison can fail at all; without it, equal runs might
        // only mean that the samples are too coarse to notice a change.
        List<Vector3[]> nudged = Run(seed: 7, nudgeAt: 300);
        Assert.True(first.Count(s => s.Length > 0) > 15, "too little traffic to compare");
        for (int i = 0; i < first.Count; i++)
        {
            // Positions are compared exactly and in order, so a differing count or order of
            // objects fails too.
            Assert.True(first[i].SequenceEqual(second[i]), $"the runs part after {(i + 1) * 50} steps");
        }
        Assert.Contains(Enumerable.Range(0, first.Count), i => !first[i].SequenceEqual(nudged[i]));
    }

    /// <summary>Every car's and pedestrian's position every 50 steps; one car pushed at one step when asked.</summary>
    private static List<Vector3[]> Run(int seed, int nudgeAt)
    {
        using var city = new TrafficCity(seed);
        var samples = new List<Vector3[]>();
        // 1500 steps give 30 samples. A push at step 300 comes after the sample at 300 steps, so
        // the one at 350 is the first that can differ; -1 matches no step.
        for (int step = 0; step < 1500; step++)
        {
            if (step == nudgeAt && TrafficCity.Cars().FirstOrDefault() is { } car)
            {
                car.RootBody!.Velocity += new Vector3(0f, 0f, 0.1f);
            }
            city.Host.Step(1);
            if ((step + 1) % 50 == 0)
            {
                samples.Add([.. TrafficCity.Cars().Select(d => d.RootBody!.Position), .. TrafficCity.Walkers().Select(w => w.npc!.Transform.Position)]);
            }
        }
        return samples;
    }
}
