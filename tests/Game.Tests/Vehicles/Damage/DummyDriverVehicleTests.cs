/*
 * Covers how a DummyDriverVehicle is seated, gets out, is thrown off and dies, on the small
 * hand-built car of DriverYard. Seat takes a pooled driver and seats it, then a test calls
 * InitOutOfVehicle or DropRagdoll, or hits the driver's box, and steps frames where the outcome
 * needs them. The NPC that takes the driver's place is read from GetInitedHuman or found among the
 * active NPCs. The entry points lie 10 m apart, so the landing position tells which one was
 * chosen.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Damage;

public class DummyDriverVehicleTests
{
    /// <summary>
    /// Filters on ActiveSelf so that inactive NPCs such as the yard's civilian template are not
    /// counted. Callers use Single, which then also proves that only one NPC came out.
    /// </summary>
    private static IEnumerable<Human> ActiveNpcs() =>
        EngineObject.FindObjectsOfType<NPC>().Where(n => n.GameObject.ActiveSelf).Select(n => n.GetComponent<Human>()!);

    [Fact]
    public void A_seated_driver_takes_the_seated_pose_and_a_live_hit_box()
    {
        using var yard = new DriverYard();

        DummyDriverVehicle driver = yard.Seat();

        Assert.True(driver.HaveDriver);
        Assert.Same(driver, yard.Car.DummyDriver);
        Assert.Equal(yard.Car.VehicleSpecificTemplate!.Skeleton!.Find("metarig/hips")!.LocalRotation, driver.initDriver!.Transform.Find("metarig/hips")!.LocalRotation);
        Assert.Equal(100f, driver.DriverVehicleStatus!.Health.Current);
        Assert.Same(driver.initDriver.Transform.Find("metarig/hips"), driver.driverStatus!.Transform.Parent);
    }

    /// <summary>
    /// Points are indexes into the entry list, which stands at x = 10·(index + 1): forced out lands
    /// at x = 30, a calm exit at 10 and a dead driver at 50.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2, 3f)]
    [InlineData(false, false, 0, 2.8f)]
    [InlineData(false, true, 4, 1.7f)]
    public void Getting_out_lands_at_its_entry_point_and_ends_after_its_animation(bool force, bool dead, int point, float seconds)
    {
        using var yard = new DriverYard();
        DummyDriverVehicle driver = yard.Seat();
        if (dead)
        {
            driver.DriverVehicleStatus!.Die();
        }
        int exits = 0;
        driver.DummyExitEvent += () => exits++;

        driver.InitOutOfVehicle(force, null, false);
        yard.Step(2);

        Human npc = driver.GetInitedHuman!;
        Assert.Equal(yard.Car.VehiclePoints.EnterFromPositions[point].Position, npc.Transform.Position);
        Assert.Null(driver.initDriver);
        // Brackets the end of the animation. For 2.8 s there must be no exit event after 2.7 s and
        // exactly one after 2.9 s.
        yard.Wait(seconds - 0.1f);
        Assert.Equal(0, exits);
        yard.Wait(0.2f);
        Assert.Equal(1, exits);
        Assert.False(driver.GameObject.ActiveSelf);
        Assert.Equal(dead, npc.Dead);
    }

    [Fact]
    public void A_second_exit_request_is_ignored()
    {
        using var yard = new DriverYard();
        DummyDriverVehicle driver = yard.Seat();

        driver.InitOutOfVehicle(false, null, false);
        yard.Step();
        Human first = driver.GetInitedHuman!;
        // A forced exit alone would land at point 2, so finding the same NPC still at point 0
        // shows that neither this call nor the drop after it had an effect.
        driver.InitOutOfVehicle(true, null, false);
        driver.DropRagdoll(null, Vector3.UnitX, true, false, 0f);
        yard.Step();

        Assert.Same(first, driver.GetInitedHuman);
        Assert.Equal(yard.Car.VehiclePoints.EnterFromPositions[0].Position, first.Transform.Position);
    }

    public static TheoryData<Faction?, bool> Disturbers => new()
    {
        { Faction.Player, true },
        { Faction.Gang, false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Disturbers))]
    public void Only_a_disturbing_player_books_a_crime(Faction? disturber, bool crime)
    {
        using var yard = new DriverYard();
        DummyDriverVehicle driver = yard.Seat();
        // The player case uses the world's existing player, any other faction gets a new entity 3
        // m away, and null stands for nobody disturbing the driver.
        HitEntity? who = disturber switch
        {
            Faction.Player => yard.World.Player,
            { } faction => yard.World.Entity(faction, new Vector3(0f, 0f, 3f)),
            null => null,
        };
        float police = yard.World.Police;

        driver.InitOutOfVehicle(true, who, false);

        // A booked crime shows as a drop in the Police value, so the comparison has to be true for
        // the player and false for the others.
        Assert.Equal(crime, yard.World.Police < police);
    }

    [Fact]
    public void A_disturber_alarms_everyone_within_thirty_metres()
    {
        using var yard = new DriverYard();
        DummyDriverVehicle driver = yard.Seat();
        // The two bystanders straddle the 30 m limit. The range has to be taken around the car:
        // from the forced exit at x = 30 the nearer one would be about 41.7 m away and stay calm.
        Human near = yard.World.Take(Faction.Civilian, new Vector3(0f, 0f, 29f));
        Human far = yard.World.Take(Faction.Civilian, new Vector3(0f, 0f, 31f));
        yard.Step();

        driver.InitOutOfVehicle(true, yard.World.Player, false);

        Assert.True(near.GetComponent<NPC>()!.IsAggessive);
        Assert.False(far.GetComponent<NPC>()!.IsAggessive);
    }

    [Fact]
    public void A_driver_dropped_in_water_floats_lower_and_the_driver_is_gone_at_once()
    {
        using var yard = new DriverYard();
        DummyDriverVehicle driver = yard.Seat();

        driver.DropRagdoll(null, Vector3.UnitX, false, true, 2f);

        // No frame is stepped after the drop, so the NPC, the cleared driver and the deactivated
        // object must all be there when the call returns.
        Human npc = ActiveNpcs().Single();
        Assert.Equal(2f - DummyDriverVehicle.DrownedWaterDepth, npc.WaterHight);
        Assert.False(driver.HaveDriver);
        Assert.False(driver.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(60f)]
    public void A_bullet_on_a_motorbike_s_rider_throws_him_off_away_from_the_shooter_by_its_damage(float damage)
    {
        using var yard = new DriverYard(motorbike: true, ragdolls: true);
        DummyDriverVehicle rider = yard.Seat();
        Vector3 shooter = yard.World.Player.Transform.Position;
        // Unit vector from the shooter to the rider, used both as the hit direction and as the
        // expected direction of the push.
        Vector3 away = Vector3.Normalize(rider.Transform.Position - shooter);

        DriverVehicleStatus box = rider.DriverVehicleStatus!;
        box.OnHit(DamageType.Bullet, yard.World.Player, damage, box.Transform.Position, away);
        yard.Step();

        Assert.False(rider.HaveDriver);
        Rigidbody hips = ActiveNpcs().OfType<DriverYard.RagdollCivilian>().Single().Hips!;
        // The push is a force over one step on a 1 kg hip bone.
        Vector3 push = away * damage * DrivableMotorcycle.DamageForDropMultipler * DummyDriverVehicle.DropForce * 0.02f;
        // The tolerance is 5 % of the push itself, so the 60 damage case gets three times the
        // slack of the 20 damage one.
        Assert.True(Vector3.Distance(push, hips.Velocity) < 0.05f * push.Length(), $"{hips.Velocity} instead of {push}");
    }

    [Fact]
    public void A_car_s_driver_takes_a_bullet_in_his_seat_where_a_motorbike_s_rider_is_thrown_off()
    {
        using var yard = new DriverYard();
        DummyDriverVehicle driver = yard.Seat();

        driver.DriverVehicleStatus!.OnHit(DamageType.Bullet, yard.World.Player, 20f, Vector3.Zero, Vector3.UnitX);
        yard.Step();

        Assert.True(driver.HaveDriver);
        // The bullet comes off the box's 100 health, 100 - 20 = 80, and the driver keeps his seat.
        Assert.Equal(80f, driver.DriverVehicleStatus.Health.Current);
    }

    [Fact]
    public void A_driver_shot_dead_slumps_in_his_seat_and_stays_dead_when_he_falls_out()
    {
        using var yard = new DriverYard();
        DummyDriverVehicle driver = yard.Seat();
        yard.World.Listen(driver.DriverVehicleStatus!);

        // 150 damage exceeds the 100 health, and the slumped pose is checked without a frame in
        // between, so it must be applied during the hit.
        driver.DriverVehicleStatus!.OnHit(DamageType.Bullet, yard.World.Player, 150f, Vector3.Zero, Vector3.UnitX);

        Assert.True(driver.DriverDead);
        Assert.Equal(yard.Car.VehicleSpecificTemplate!.SkeletonDead!.Find("metarig/hips")!.LocalRotation, driver.initDriver!.Transform.Find("metarig/hips")!.LocalRotation);
        driver.InitOutOfVehicle(false, null, false);
        yard.Wait(2f);
        Human body = ActiveNpcs().Single();
        // Counted before the extra hit. The body must already be dead, so 50 more damage may not
        // raise the count, which has to be one for the whole sequence.
        int died = yard.World.Events.Count(e => e == "died");
        body.OnHit(DamageType.Bullet, yard.World.Player, 50f, Vector3.Zero, Vector3.UnitX);
        Assert.True(body.Dead);
        Assert.Equal(died, yard.World.Events.Count(e => e == "died"));
        Assert.Equal(1, died);
    }
}
