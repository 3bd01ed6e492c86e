/*
 * Drives police cars to the different ends of a chase and checks the traffic manager's two counts,
 * police slots and live cars. Both tests spawn through a PoliceYard, bring the player close or
 * keep him far to choose whether the crew gets out, then kill, pool, drown or wait. The counts
 * move apart once a crew is on foot: the slot then goes with the officer, while the car counts
 * until it is back in its pool.
 */
using System.Numerics;
using KorrGame.Character;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Police;

public class CopSlotTests
{
    /// <summary>
    /// Each row is a chase ending, as steps on one police car while a second car keeps its slot throughout, so a
    /// slot freed twice shows. After each step: the police count, and the live traffic cars.
    /// </summary>
    public static TheoryData<string, string[], int[], int[]> Endings => new()
    {
        { "driver shot dead, then his body", ["shoot driver", "shoot crew", "return car"], [1, 1, 1], [2, 2, 1] },
        { "crew out, then killed", ["drop", "kill crew", "return car"], [2, 1, 1], [2, 2, 1] },
        { "crew out, then back in its pool alive", ["drop", "pool crew", "return car", "kill crew"], [2, 1, 1, 1], [2, 2, 1, 1] },
        { "car returned with its crew inside", ["return car"], [1], [1] },
        { "crew out, car returned, crew dying later", ["drop", "return car", "respawn", "kill crew"], [2, 2, 3, 2], [2, 1, 2, 2] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_police_count_follows_the_live_police_cars(string row, string[] steps, int[] cops, int[] cars)
    {
        using var yard = new PoliceYard();
        // This car starts over 100 m from the origin, so a player standing beside the first car
        // does not bring its crew out as well.
        Autopilot other = yard.Spawn(new Vector3(60f, 0f, -100f));
        yard.PlacePlayer(new Vector3(0f, 0f, 120f), Vector3.UnitX * 3f);
        Autopilot brain = yard.Spawn(Vector3.Zero);
        DrivableVehicle car = brain.drivableVehicle!;
        Human? crew = null;
        yard.Step();
        for (int i = 0; i < steps.Length; i++)
        {
            switch (steps[i])
            {
                // The driver's death already frees the slot. The wait gives the body time to
                // appear as instanceDriver, and killing that body next must leave the count at 1.
                case "shoot driver":
                    car.DummyDriver!.DriverVehicleStatus!.Die();
                    yard.Wait(0.1f);
                    crew = brain.instanceDriver;
                    break;
                // Needs an earlier step that set crew. After a respawn it still refers to the
                // first officer, not to the new car's.
                case "shoot crew":
                case "kill crew":
                    crew!.Die();
                    yard.Step();
                    break;
                case "drop":
                    // Without a velocity the player stands still, and 10 m is near enough for the
                    // crew to get out.
                    yard.PlacePlayer(car.Transform.Position + new Vector3(0f, 0f, 10f));
                    yard.Wait(0.1f);
                    Assert.True(brain.DriverExit, row);
                    crew = brain.instanceDriver;
                    break;
                case "pool crew":
                    yard.Pool.ReturnToPool(crew!.GameObject);
                    break;
                case "return car":
                    yard.Pool.ReturnToPool(car.GameObject);
                    break;
                // Expected here are three police but two cars: the second car, the new one, and
                // the first officer, who is still on foot without a car.
                case "respawn":
                    // The returned brain and car go out again, with a crew of their own.
                    yard.PlacePlayer(new Vector3(0f, 0f, 120f), Vector3.UnitX * 3f);
                    yard.Spawn(new Vector3(-60f, 0f, 0f));
                    break;
            }
            Assert.True((cops[i], cars[i]) == (yard.Traffic.currentCopsVehicleCount, yard.Traffic.currentVehicleCount),
                $"{row}, after {steps[i]}: police {yard.Traffic.currentCopsVehicleCount}, cars {yard.Traffic.currentVehicleCount}");
        }

        Assert.NotNull(crew ?? (object)brain);
        // Returning the untouched second car must free exactly one more slot, which fails if an
        // ending above had already taken its slot.
        yard.Pool.ReturnToPool(other.drivableVehicle!.GameObject);
        Assert.Equal(cops[^1] - 1, yard.Traffic.currentCopsVehicleCount);
    }

    public static TheoryData<string, float, bool> Strays => new()
    {
        // How the car ends up, where (x, m; the active sectors end at 150 m), and whether it goes home.
        { "crew out", 250f, true },
        { "crew out", 50f, false },
        { "chasing", 250f, false },
        { "chasing, standing recovered", 250f, true },
        { "drowned", 250f, true },
    };

    [Theory]
    [MemberData(nameof(Strays))]
    public void A_police_car_out_of_play_and_out_of_sight_goes_home(string row, float x, bool home)
    {
        using var yard = new PoliceYard(sectors: true);
        var at = new Vector3(x, 0f, 0f);
        // A standing player 10 m off brings the crew out; one walking 120 m off keeps the chase
        // going with the crew inside.
        yard.PlacePlayer(at + new Vector3(0f, 0f, row == "crew out" ? 10f : 120f), row == "crew out" ? Vector3.Zero : Vector3.UnitX * 3f);
        Autopilot brain = yard.Spawn(at);
        DrivableVehicle car = brain.drivableVehicle!;
        yard.Step();
        if (row == "drowned")
        {
            car.IsOnWater = true;
        }
        if (row.Contains("recovered"))
        {
            // Takes back the −20 that the yard sets at its start, so the police no longer want the
            // player.
            yard.World.Factions.ChangePlayerRelations(KorrGame.Character.Faction.Police, 20f);
        }

        yard.Wait(1f);

        Assert.Equal(home, !car.GameObject.ActiveSelf);
        Assert.Equal(home ? 0 : 1, yard.Traffic.currentVehicleCount);
        // With the crew out, the car goes home but the living officer keeps the slot, so cars drop
        // to 0 while police stay at 1.
        Assert.Equal(home && row != "crew out" ? 0 : 1, yard.Traffic.currentCopsVehicleCount);
    }
}
