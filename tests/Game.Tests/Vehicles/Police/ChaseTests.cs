using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Game.Tests.Vehicles.Traffic;
using KorrGame.Character;
using KorrGame.Traffic;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Police;

public class ChaseTests
{
    public static TheoryData<string, float, float, bool> Stops => new()
    {
        // The player's distance ahead, his speed (km/h), and whether the crew gets out.
        { "standing at 19 m", 19f, 0f, true },
        { "standing at 21 m", 21f, 0f, false },
        { "walking at 19 m", 19f, 7f, false },
        { "door blocked at 19 m", 19f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_player_standing_near_is_met_on_foot(string row, float distance, float kmh, bool drops)
    {
        using var yard = new PoliceYard();
        yard.PlacePlayer(new Vector3(0f, 0f, distance), Vector3.UnitX * kmh / 3.6f);
        if (row.StartsWith("door"))
        {
            var wall = new GameObject("Wall") { Layer = Content.GameLayers.SimpleStaticObject };
            wall.Transform.Position = new Vector3(-1.6f, 0.7f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 3f, 6f);
        }
        Autopilot brain = yard.Spawn(Vector3.Zero);

        yard.Step(2);

        Assert.Equal(drops, brain.DriverExit);
        Assert.Equal(!drops, brain.isWorking);
        if (drops)
        {
            Assert.Equal(Vector3.Zero, brain.rootBody!.Velocity);
            Assert.All(brain.wheels, w => Assert.Equal(Autopilot.BrakeTorque, w.BrakeTorque));
            yard.Step();
            Human officer = brain.instanceDriver!;
            Assert.True(officer.GetComponent<NPC>()!.IsAggessive);
        }
    }

    public static TheoryData<float, bool> Routes => new()
    {
        // Distance of the player ahead; whether the car asks the navigation mesh for a path.
        { 25f, false },
        { 31f, true },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_near_target_is_chased_straight_and_a_far_one_through_the_mesh(float distance, bool throughMesh)
    {
        using var yard = new PoliceYard();
        // Walking across the car's way, so the car neither stops nor aims straight down its axis.
        yard.PlacePlayer(new Vector3(10f, 0f, distance), Vector3.UnitX * 2f);
        Autopilot brain = yard.Spawn(Vector3.Zero, speed: 5f);

        yard.Step();

        Assert.Equal(throughMesh, float.IsFinite(brain.lastTimeSetDestination));
        Assert.Equal(throughMesh, brain.navMeshAgent!.HasPath);
        Assert.True(brain.lastSteer > 0.3f, $"steer {brain.lastSteer} toward the player on the right");
        Assert.Equal(1f, brain.lastThrottle);
    }

    [Fact]
    public void A_player_off_the_road_is_chased_to_the_nearest_road()
    {
        using var yard = new PoliceYard();
        // The road ends 15 m short of him, as a sidewalk or a plaza would.
        yard.PlacePlayer(new Vector3(0f, 0f, PoliceYard.Half + 15f), Vector3.UnitX * 3f);
        Autopilot brain = yard.Spawn(Vector3.Zero, speed: 5f);

        yard.Step();

        NavMeshAgent agent = brain.navMeshAgent!;
        Assert.True(agent.HasPath, "a path to the road's end");
        Assert.True(agent.Destination.Z > PoliceYard.Half - 1f, $"the path ends at {agent.Destination}");
    }

    [Fact]
    public void A_far_target_asks_for_a_path_at_most_once_a_second()
    {
        using var yard = new PoliceYard();
        yard.PlacePlayer(new Vector3(0f, 0f, 120f), Vector3.UnitX * 3f);
        Autopilot brain = yard.Spawn(Vector3.Zero, speed: 5f);
        // The first request goes out as the chase starts, to set off the right way.
        float last = brain.lastTimeSetDestination;
        var requests = new List<float> { last };
        for (int i = 0; i < 149; i++)
        {
            yard.Step();
            if (brain.lastTimeSetDestination != last)
            {
                last = brain.lastTimeSetDestination;
                requests.Add(last);
            }
        }

        Assert.Equal(3, requests.Count);
        Assert.All(requests.Zip(requests.Skip(1)), p => Assert.True(p.Second - p.First >= 1f - 1e-4f));
    }

    public static TheoryData<float, string, float> Behind => new()
    {
        // The target's side behind the car, a wall beside the car, and the lock it turns round with.
        { 3f, "", 1f },
        { -3f, "", -1f },
        // Turning round into a wall, the car would only drive on along it: it turns round the other way.
        { 3f, "right", -1f },
        { -3f, "left", 1f },
    };

    [Theory]
    [MemberData(nameof(Behind))]
    public void A_target_behind_is_turned_toward_at_full_lock_at_a_tenth_of_the_cruise_speed(float side, string walled, float steer)
    {
        using var yard = new PoliceYard();
        yard.PlacePlayer(new Vector3(side, 0f, -25f), Vector3.UnitX * 2f, facing: -Vector3.UnitZ);
        // At 18 km/h a tenth of the cruise speed (10 km/h) means braking; the full cruise speed would mean throttle.
        Autopilot brain = yard.Spawn(Vector3.Zero, speed: 5f);
        (brain.rightBlockS, brain.leftBlockS) = (walled == "right", walled == "left");

        yard.Step();

        Assert.Equal(steer, brain.lastSteer);
        Assert.Equal(-1f, brain.lastThrottle);
    }

    public static TheoryData<string, Vector3[], Vector3, float, float, float> WaysAhead => new()
    {
        // The path's corners ahead of a car at the origin facing +Z, the way it heads, a stop that far ahead, and
        // the bounds of the speed it may go (km/h).
        { "straight on", [new(0f, 0f, 200f)], Vector3.UnitZ, float.PositiveInfinity, 1000f, float.PositiveInfinity },
        { "right angle 60 m on", [new(0f, 0f, 60f), new(80f, 0f, 60f)], Vector3.UnitZ, float.PositiveInfinity, 100f, 115f },
        { "right angle 15 m on", [new(0f, 0f, 15f), new(80f, 0f, 60f)], Vector3.UnitZ, float.PositiveInfinity, 50f, 65f },
        { "right angle here", [new(0f, 0f, 0.5f), new(80f, 0f, 0.5f)], Vector3.UnitZ, float.PositiveInfinity, 15f, 25f },
        { "hairpin 15 m on", [new(0f, 0f, 15f), new(0f, 0f, -60f)], Vector3.UnitZ, float.PositiveInfinity, 50f, 60f },
        { "a corner beyond a gentle one", [new(0f, 0f, 20f), new(5f, 0f, 40f), new(60f, 0f, 40f)], Vector3.UnitZ, float.PositiveInfinity, 85f, 100f },
        { "heading off square", [], Vector3.UnitX, float.PositiveInfinity, 15f, 25f },
        // Turning round is left to the tenth of the cruise speed.
        { "heading back", [], -Vector3.UnitZ, float.PositiveInfinity, 15f, 25f },
        { "a stop 10 m on", [], Vector3.UnitZ, 10f, 40f, 50f },
        { "a stop passed", [], Vector3.UnitZ, -3f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(WaysAhead))]
    public void The_car_goes_no_faster_than_it_can_take_the_turns_and_stops_ahead(string row, Vector3[] corners, Vector3 heading, float stopIn, float least, float most)
    {
        using var yard = new PoliceYard();
        Autopilot brain = yard.Spawn(Vector3.Zero);

        float kmh = brain.SpeedAhead(heading, corners, stopIn);

        Assert.True(kmh >= least && kmh <= most, $"{row}: {kmh:F1} km/h");
    }

    public static TheoryData<string, Vector3, Vector3, float, float> SetOffs => new()
    {
        // Where the player is from a point with roads east, north and west; the way the police car sets off, and
        // the bounds of its first speed (m/s).
        { "west", new(-150f, 0f, 20f), -Vector3.UnitX, 27f, 28f },
        { "east", new(150f, 0f, -20f), Vector3.UnitX, 27f, 28f },
        { "north", new(10f, 0f, 150f), Vector3.UnitZ, 27f, 28f },
        // No road leads his way: the car sets off along the one there is, slowly, for it has to turn.
        { "south", new(0f, 0f, -150f), Vector3.UnitX, 4f, 6f },
    };

    [Theory]
    [MemberData(nameof(SetOffs))]
    public void A_police_car_sets_off_towards_the_player(string row, Vector3 player, Vector3 heading, float least, float most)
    {
        using var yard = new PoliceYard();
        yard.PlacePlayer(player, Vector3.UnitX * 3f);
        RoadPoint point = GraphFixture.Point(0f, 0f);
        foreach (Vector3 to in row == "south" ? [new Vector3(50f, 0f, 0f)] : new[] { new Vector3(50f, 0f, 0f), new Vector3(0f, 0f, 50f), new Vector3(-50f, 0f, 0f) })
        {
            GraphFixture.Link(point, GraphFixture.Point(to.X, to.Z));
        }

        Assert.True(yard.Traffic.SpawnVehicleAtPoint(point));

        Autopilot brain = yard.Traffic.GetComponentsInChildren<Autopilot>().Single(a => a.isWorking);
        Rigidbody body = brain.rootBody!;
        Assert.True(Vector3.Dot(body.Transform.Forward, heading) > 0.99f, $"{row}: sets off along {body.Transform.Forward}");
        Assert.InRange(body.Velocity.Length(), least, most);
    }

    [Fact]
    public void A_stuck_car_backs_up_for_about_two_seconds_then_drives_forward_for_one()
    {
        using var yard = new PoliceYard();
        yard.PlacePlayer(new Vector3(5f, 0f, 60f), Vector3.UnitX * 3f);
        Autopilot brain = yard.Spawn(Vector3.Zero);
        // Held in place, as against a wall.
        brain.rootBody!.IsKinematic = true;
        var throttles = new List<(float time, float throttle, float steer)>();
        for (int i = 0; i < 400; i++)
        {
            yard.Step();
            throttles.Add((Time.GameTime, brain.lastThrottle, brain.lastSteer));
        }

        float backStart = throttles.First(t => t.throttle < 0f).time;
        float forwardStart = throttles.First(t => t.time > backStart && t.throttle > 0f).time;
        float freeAt = throttles.First(t => t.time > forwardStart && !MathF.Abs(t.steer).Equals(1f)).time;
        Assert.InRange(backStart, 3f, 3.1f);
        Assert.InRange(forwardStart - backStart, 1.9f, 2.1f);
        Assert.InRange(freeAt - forwardStart, 0.9f, 1.1f);
        // The player is to the right: the car backs out turned left, and drives off turned right.
        Assert.Equal(-1f, throttles.First(t => t.time > backStart).steer);
        Assert.Equal(1f, throttles.First(t => t.time > forwardStart).steer);
    }

    [Fact]
    public void A_car_entering_water_stops_at_once_with_its_brakes_on()
    {
        using var yard = new PoliceYard();
        yard.PlacePlayer(new Vector3(0f, 0f, 80f), Vector3.UnitX * 3f);
        Autopilot brain = yard.Spawn(Vector3.Zero, speed: 15f);
        yard.Step();

        brain.drivableVehicle!.IsOnWater = true;
        yard.Step();

        Assert.False(brain.isWorking);
        Assert.Equal(Vector3.Zero, brain.rootBody!.Velocity);
        // The car's own drowning may then put its driver out and leave it on its parking brake.
        Assert.All(brain.wheels, w => Assert.True(w.MotorTorque == 0f && w.BrakeTorque >= DrivableVehicle.BrakeTorqueOnStart, $"motor {w.MotorTorque}, brake {w.BrakeTorque}"));
        Assert.False(brain.DriverExit);
    }

    public static TheoryData<bool, bool> Stops_and_pulls => new()
    {
        // Whether the car stops for the player itself, or he pulls its driver out; whether that books a crime.
        { true, false },
        { false, true },
    };

    [Theory]
    [MemberData(nameof(Stops_and_pulls))]
    public void A_police_stop_books_no_crime_but_the_crew_and_the_street_still_turn_on_the_player(bool policeStop, bool crime)
    {
        using var yard = new PoliceYard();
        Human bystander = yard.World.Take(Faction.Police, new Vector3(5f, 0f, 5f));
        yard.PlacePlayer(new Vector3(0f, 0f, policeStop ? 10f : 120f), policeStop ? Vector3.Zero : Vector3.UnitX * 3f);
        Autopilot brain = yard.Spawn(Vector3.Zero);
        // Off the floor of the standing, so that a crime shows.
        yard.World.Factions.ChangePlayerRelations(Faction.Police, 12f);
        float before = yard.World.Police;

        if (!policeStop)
        {
            brain.drivableVehicle!.DummyDriver!.InitOutOfVehicle(true, yard.World.Player, false);
        }
        yard.Step(3);

        Assert.Equal(policeStop, brain.DriverExit);
        Human officer = brain.drivableVehicle!.DummyDriver!.GetInitedHuman!;
        Assert.True(officer.GetComponent<NPC>()!.IsAggessive);
        Assert.True(bystander.GetComponent<NPC>()!.IsAggessive);
        Assert.Equal(crime, yard.World.Police < before);
    }
}
