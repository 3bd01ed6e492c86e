using System.Numerics;
using Engine;
using Engine.Physics;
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
    public void Two_police_cars_come_from_out_of_sight_reach_a_wanted_player_and_their_crew_attacks_him()
    {
        using var city = new PoliceCity();
        var firstSeen = new Dictionary<Autopilot, float>();
        var reached = new HashSet<Autopilot>();
        int mostCops = 0;
        bool attacked = false;
        city.Player.DamageEvent += (_, owner) => attacked |= owner is Human { Faction: Faction.Police };
        city.Want(-8f);

        bool bothCame = city.StepUntil(() => reached.Count >= 2, 60f, () =>
        {
            mostCops = Math.Max(mostCops, city.Traffic.currentCopsVehicleCount);
            foreach (Autopilot brain in city.Brains())
            {
                Vector3 car = brain.rootBody!.Position;
                firstSeen.TryAdd(brain, Vector3.Distance(car, city.Camera));
                if (Vector2.Distance(new Vector2(car.X, car.Z), new Vector2(city.Player.Transform.Position.X, city.Player.Transform.Position.Z)) < Autopilot.MaxDistanceToDrop)
                {
                    reached.Add(brain);
                }
            }
        });

        Assert.True(bothCame, $"{reached.Count} police cars reached the player in 60 s");
        Assert.Equal(2, mostCops);
        Assert.All(firstSeen.Values, d => Assert.True(d > 98f, $"a police car appeared {d:F0} m from the camera"));
        Assert.True(city.StepUntil(() => attacked, 30f), "the crew attacks the player");
    }

    [Fact]
    public void A_player_driving_away_is_followed_through_two_junctions()
    {
        using var city = new PoliceCity();
        const float speed = 6f;
        var junctions = new List<Vector3>();
        List<Vector3> route = city.Route(speed * 150f, junctions);
        Assert.True(junctions.Count >= 3, $"the drive crosses {junctions.Count} junctions");
        // The car parked beside the start, with the player at its wheel.
        DrivableCar car = EngineObject.FindObjectsOfType<DrivableCar>()
            .Where(c => c.GetComponentInParent<TrafficManager>() is null)
            .MinBy(c => Vector3.Distance(c.Transform.Position, city.Player.Transform.Position))!;
        PlayerInteractionsManager.Instance!.LastDrivableVehicle = car;
        car.Drive(city.Player);
        Rigidbody body = car.MainRigidbody!;
        city.Want(-8f);
        // Once the first police car is on its way, the player drives off.
        Assert.True(city.StepUntil(() => city.Brains().Count > 0, 30f));
        float travelled = 0f;
        int leg = 0;
        // Per police car, the junctions of the player's drive it crossed after him.
        var passed = new Dictionary<Autopilot, HashSet<int>>();
        int Most() => passed.Count == 0 ? 0 : passed.Values.Max(j => j.Count);

        city.StepUntil(() => Most() >= 2 || leg >= route.Count - 1, 150f, () =>
        {
            travelled += speed * 0.02f;
            // He keeps the police after him: his standing does not recover during the drive.
            city.Want(-8f);
            while (leg < route.Count - 1 && travelled > Along(route, leg + 1))
            {
                leg++;
            }
            if (leg >= route.Count - 1)
            {
                return;
            }
            Vector3 direction = Vector3.Normalize(route[leg + 1] - route[leg]);
            Vector3 at = route[leg] + direction * (travelled - Along(route, leg)) + Vector3.UnitY * 0.5f;
            car.Transform.SetPositionAndRotation(at, Quat.LookRotation(direction, Vector3.UnitY));
            body.Velocity = direction * speed;
            foreach (Autopilot brain in city.Brains())
            {
                Vector3 police = brain.rootBody!.Position;
                for (int j = 0; j < junctions.Count; j++)
                {
                    if (Along(route, route.IndexOf(junctions[j])) < travelled
                        && Vector2.Distance(new Vector2(police.X, police.Z), new Vector2(junctions[j].X, junctions[j].Z)) < 15f)
                    {
                        (passed.TryGetValue(brain, out HashSet<int>? crossed) ? crossed : passed[brain] = new HashSet<int>()).Add(j);
                    }
                }
            }
        });

        Assert.True(Most() >= 2, $"a police car followed through {Most()} of the player's junctions; the player drove {travelled:F0} m of {Along(route, route.Count - 1):F0}");
    }

    /// <summary>Metres along the route to its point of the index.</summary>
    private static float Along(List<Vector3> route, int index)
    {
        float along = 0f;
        for (int i = 0; i < index; i++)
        {
            along += Vector3.Distance(route[i], route[i + 1]);
        }
        return along;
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
