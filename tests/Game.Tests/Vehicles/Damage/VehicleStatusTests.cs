/*
 * Follows a vehicle's VehicleStatus from its first smoke through fire and repair to the explosion
 * and the wreck left behind. Tests take a car from VehicleYard, set its health directly or hit it,
 * and then wait for the fire to burn in game time. Fire bites once on ignition and again each
 * second, so waits end between two bites to keep the expected health exact. Death swaps the car
 * for a pooled wreck, whose wheels and reuse are checked as well.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Damage;

using VehicleStatus = KorrGame.Vehicle.VehicleStatus;

public class VehicleStatusTests
{
    /// <summary>
    /// Health is out of 100, so the numbers read as percent. Low gives way to Medium somewhere
    /// between 56 and 51, and 20 already counts as Critical.
    /// </summary>
    public static TheoryData<float, SmokeState, string> SmokeCases => new()
    {
        { 100f, SmokeState.None, "" },
        { 56f, SmokeState.Low, "Smoke Low" },
        { 51f, SmokeState.Medium, "Smoke Medium" },
        { 50f, SmokeState.Medium, "Smoke Medium" },
        { 20f, SmokeState.Critical, "Smoke Critical" },
        { 15f, SmokeState.Critical, "Smoke Critical" },
    };

    [Theory]
    [MemberData(nameof(SmokeCases))]
    public void Smoke_worsens_in_four_steps_as_health_falls(float health, SmokeState expected, string shown)
    {
        using var yard = new VehicleYard();
        VehicleStatus car = yard.Take(Vector3.Zero);

        car.Health.Current = health;
        // Setting the health directly does not go through a hit, so the smoke is brought up to
        // date by hand.
        car.UpdateSmokeState();

        Assert.Equal(expected, car.currentSmokeState);
        Assert.Equal(shown, VehicleYard.ShownSmoke(car));
    }

    [Fact]
    public void A_fraction_of_zero_or_less_keeps_the_state()
    {
        using var yard = new VehicleYard();
        VehicleStatus car = yard.Take(Vector3.Zero);
        // Medium is set beforehand because a fresh car is at None, and a kept state could not be
        // told from a reset one.
        car.currentSmokeState = SmokeState.Medium;

        Assert.Equal(SmokeState.Medium, car.CalculateSmokeState(0f));
        Assert.Equal(SmokeState.Medium, car.CalculateSmokeState(-0.4f));
    }

    [Theory]
    // Declined, the hit applies and the fire's first bite follows at once.
    [InlineData(false, 5f, true)]
    [InlineData(true, 100f, false)]
    public void A_hit_that_would_set_the_players_car_burning_offers_a_repair_first(bool accepted, float healthAfter, bool burning)
    {
        using var yard = new VehicleYard();
        VehicleStatus car = yard.Take(Vector3.Zero);
        HelpfullIntegrationManager help = new GameObject("Help").AddComponent<HelpfullIntegrationManager>();
        PlayerInteractionsManager link = PlayerInteractionsManager.Instance!;
        // These two lines make the car the one the player sits in, which is what brings up the
        // offer.
        link.inVehicle = true;
        link.LastDrivableVehicle = car.rootDrivableVehicle;

        // 85 damage would leave 15. Declined, the hit lands and the first bite of ten follows: 100
        // - 85 - 10 = 5. Accepted, the car ends at its full 100.
        car.OnHit(DamageType.Bullet, null, 85f, Vector3.Zero, Vector3.UnitX);

        // Until the player answers, the damage is held back and time stands still. The answer has
        // to set the time scale back to 1 in both cases.
        Assert.Equal(100f, car.Health.Current);
        Assert.Equal(0f, Time.TimeScale);
        help.SelectionChoosed(accepted);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(healthAfter, car.Health.Current);
        Assert.Equal(burning, car.burned);
    }

    [Fact]
    public void A_burning_car_loses_ten_a_second_and_a_repair_puts_the_fire_out()
    {
        using var yard = new VehicleYard();
        VehicleStatus car = yard.Take(Vector3.Zero);
        car.Health.Current = 60f;

        car.IgniteCar();
        Assert.Equal(50f, car.Health.Current);
        // Two more bites fall within 2.5 s, at one and two seconds, so 50 becomes 30. The spare
        // half second keeps the check away from a bite.
        yard.Wait(2.5f);
        Assert.Equal(30f, car.Health.Current);

        // 30 + 40 = 70. A fire still burning would cost about 30 more during the next three
        // seconds, so 70 at the end proves it is out.
        car.Repair(40f);
        yard.Wait(3f);
        Assert.False(car.burned);
        Assert.Equal(70f, car.Health.Current);
        Assert.Equal(SmokeState.Low, car.currentSmokeState);
    }

    [Fact]
    public void A_car_left_burning_explodes_throws_its_wheels_sideways_and_pushes_its_neighbour()
    {
        using var yard = new VehicleYard();
        VehicleStatus car = yard.Take(Vector3.Zero);
        VehicleStatus neighbour = yard.Take(new Vector3(4f, 0f, 0f), health: 1000f);
        var neighbourHits = new List<float>();
        neighbour.DamageEvent += (damage, _) => neighbourHits.Add(damage);
        yard.Step(5);
        // Ignition takes 15 down to 5 and the bite a second later kills, so a wait of 1.2 s ends
        // just after the explosion.
        car.Health.Current = 15f;
        int deaths = 0;
        car.DiedEvent += () => deaths++;

        car.IgniteCar();
        yard.Wait(1.2f);

        Assert.Equal(1, deaths);
        Assert.False(car.rootObject!.ActiveSelf);
        GameObject wreck = car.destroyedObject!;
        Assert.True(wreck.ActiveSelf);
        DestroyedCar destroyed = wreck.GetComponent<DestroyedCar>()!;
        Assert.All(destroyed.LeftWheels.Concat(destroyed.RightWheels), w => Assert.Null(w.Transform.Parent));
        Assert.Single(neighbourHits);
        // The neighbour stands 4 m off in a blast of 8 m range and gets 20 to 30 of the 100 dealt
        // at the centre. Its 1000 health keeps it from exploding too.
        Assert.InRange(neighbourHits[0], 20f, 30f);
        Assert.True(neighbour.rootObject!.GetComponent<Rigidbody>()!.Velocity.X > 0.5f);
    }

    [Fact]
    public void A_reused_wreck_has_its_wheels_back_in_place()
    {
        using var yard = new VehicleYard();
        VehicleStatus car = yard.Take(Vector3.Zero);
        // Shortens the wreck's life to one second, so that it is back in the pool after the wait
        // of 1.5 s.
        car.ReplacementDestroyTime = 1f;
        car.Die();
        GameObject wreck = car.destroyedObject!;
        DestroyedCar destroyed = wreck.GetComponent<DestroyedCar>()!;
        yard.Wait(1.5f);
        Assert.False(wreck.ActiveSelf);

        GameObject again = yard.Pool.GetFromPool(yard.WreckTemplate)!;

        // The wheel checks mean something only if the pool hands back the very wreck that lost its
        // wheels, and not a new one.
        Assert.Same(wreck, again);
        Assert.Equal(4, destroyed.startedTranforms.Count);
        foreach (StartedTranform started in destroyed.startedTranforms)
        {
            Assert.Same(wreck.Transform, started.Object.Transform.Parent);
            Assert.Equal(started.LocalPosition, started.Object.Transform.LocalPosition);
        }
    }

    [Fact]
    public void The_player_in_an_exploding_car_is_put_out_of_it_with_the_camera_on_the_wreck()
    {
        using var yard = new VehicleYard();
        VehicleStatus car = yard.Take(Vector3.Zero);
        Player player = yard.World.Player;
        // Makes the player a child of the car, the link that the explosion has to break before the
        // car is switched off.
        player.Transform.SetParent(car.rootObject!.Transform, false);

        car.Die();

        Assert.Null(player.Transform.Parent);
        Assert.Same(car.destroyedObject!.Transform, CameraManager.Instance.CameraTarget);
    }
}
