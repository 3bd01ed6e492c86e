using System.Numerics;
using Engine;
using Engine.Physics;
using Content.Vehicles.Police;
using KorrGame.Character;
using KorrGame.Traffic;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.PoliceCity;

public class PoliceChaseScenarioTests
{
    /// <summary>Far from the player's start, on the other side of the city.</summary>
    private static readonly Vector3 FarAway = new(-380f, 0.15f, -190f);

    [Fact]
    public void Two_police_cars_come_from_out_of_sight_both_reach_the_wanted_player_within_a_minute_and_the_crew_attacks_him()
    {
        using var city = new PoliceCity();
        var firstSeen = new Dictionary<Autopilot, float>();
        // When each police car first came within reach of the player on its way to him.
        var reached = new Dictionary<Autopilot, float>();
        bool attacked = false;
        city.Player.DamageEvent += (_, owner) => attacked |= owner is Human { Faction: Faction.Police };
        city.Want(-8f);
        float start = Engine.Time.GameTime;

        city.StepUntil(() => reached.Count >= 2, 60f, () =>
        {
            foreach (Autopilot brain in city.Brains())
            {
                Vector3 car = brain.rootBody!.Position;
                firstSeen.TryAdd(brain, Vector3.Distance(car, city.Camera));
                if (Vector2.Distance(new Vector2(car.X, car.Z), new Vector2(city.Player.Transform.Position.X, city.Player.Transform.Position.Z)) < Autopilot.MaxDistanceToDrop)
                {
                    reached.TryAdd(brain, Engine.Time.GameTime - start);
                }
            }
        });

        Assert.True(reached.Count == 2, $"{reached.Count} police cars reached the player within a minute ({string.Join(", ", reached.Values.Select(t => $"{t:F0} s"))})");
        Assert.Equal(2, city.Traffic.currentCopsVehicleCount);
        Assert.All(firstSeen.Values, d => Assert.True(d > 98f, $"a police car appeared {d:F0} m from the camera"));
        Assert.True(city.StepUntil(() => attacked, 30f), "the crew attacks the player");
    }

    [Fact]
    public void A_player_driving_away_is_followed_through_two_junctions()
    {
        using var city = new PoliceCity();
        const float speed = PoliceChaseDirector.DriveSpeed;
        var route = new StraightRoute(city.Traffic.listRoadPoints, city.Player.Transform.Position, speed * 150f);
        Assert.True(route.Junctions.Count >= 3, $"the drive crosses {route.Junctions.Count} junctions");
        // The car parked beside the start, with the player at its wheel.
        DrivableCar car = EngineObject.FindObjectsOfType<DrivableCar>()
            .Where(c => c.GetComponentInParent<TrafficManager>() is null)
            .MinBy(c => Vector3.Distance(c.Transform.Position, city.Player.Transform.Position))!;
        // In by the get-in button's way: he walks to the door and is seated, and rides along from then on.
        PlayerInteractionsManager link = PlayerInteractionsManager.Instance!;
        link.LastDrivableVehicle = car;
        link.GetIntoVehicle();
        Assert.True(city.StepUntil(link.IsPossibleGetOut, 15f), "the player is seated");
        Rigidbody body = car.MainRigidbody!;
        city.Want(-8f);
        // Once the first police car is on its way, the player drives off.
        Assert.True(city.StepUntil(() => city.Brains().Count > 0, 30f));
        float travelled = 0f;
        // Per police car, the junctions of the player's drive it crossed after him.
        var passed = new Dictionary<Autopilot, HashSet<int>>();
        int Most() => passed.Count == 0 ? 0 : passed.Values.Max(j => j.Count);

        city.StepUntil(() => Most() >= 2 || travelled >= route.Length, 150f, () =>
        {
            travelled += speed * 0.02f;
            // He keeps the police after him: his standing does not recover during the drive.
            city.Want(-8f);
            (Vector3 at, Vector3 direction) = route.At(travelled);
            car.Transform.SetPositionAndRotation(at + Vector3.UnitY * 0.5f, Quat.LookRotation(direction, Vector3.UnitY));
            body.Velocity = direction * speed;
            foreach (Autopilot brain in city.Brains())
            {
                Vector3 police = brain.rootBody!.Position;
                foreach (int junction in route.Junctions)
                {
                    Vector3 j = route.Points[junction];
                    if (route.Along(junction) < travelled && Vector2.Distance(new Vector2(police.X, police.Z), new Vector2(j.X, j.Z)) < 15f)
                    {
                        (passed.TryGetValue(brain, out HashSet<int>? crossed) ? crossed : passed[brain] = new HashSet<int>()).Add(junction);
                    }
                }
            }
        });

        Assert.True(Most() >= 2, $"a police car followed through {Most()} of the player's junctions; he drove {travelled:F0} m of {route.Length:F0}");
    }

    [Fact]
    public void Police_cars_go_home_once_the_standing_is_back_at_zero_and_the_player_is_far_away()
    {
        using var city = new PoliceCity();
        city.Want(-8f);
        Assert.True(city.StepUntil(() => city.LiveCars() == 2, 30f), "two police cars out");

        city.Want(0f);
        city.Teleport(FarAway);

        Assert.True(city.StepUntil(() => city.LiveCars() == 0 && city.Traffic.currentCopsVehicleCount == 0, 30f),
            $"{city.LiveCars()} police cars out, police count {city.Traffic.currentCopsVehicleCount}");
    }

    [Fact]
    public void Ten_minutes_of_wanted_episodes_leave_no_police_car_out_and_the_count_at_zero()
    {
        using var city = new PoliceCity();
        Vector3 start = city.Player.Transform.Position;
        for (int episode = 0; episode < 5; episode++)
        {
            // Wanted for 80 s by the start, then the standing recovers and the player is gone for 40 s.
            city.Teleport(start);
            city.Want(-8f);
            city.Wait(80f);
            Assert.InRange(city.Traffic.currentCopsVehicleCount, 0, 2);
            city.Want(0f);
            city.Teleport(FarAway);
            city.Wait(40f);
        }

        Assert.Equal(0f, city.Standing, 3);
        Assert.Equal(0, city.Traffic.currentCopsVehicleCount);
        Assert.Equal(0, city.LiveCars());
        Assert.DoesNotContain(city.ErrorLines(), line => line.Contains("failed") || line.Contains("Exception"));
    }
}
