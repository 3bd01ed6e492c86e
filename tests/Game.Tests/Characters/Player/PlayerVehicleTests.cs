/*
 * Drives the player into, along with and out of a stub vehicle and checks where he ends up, who
 * holds his health and what the game records. World builds a PlayerRig with a gravity-free car,
 * one door and a driver skeleton. Some tests start the approach with Walk and let the game seat
 * him; others call GetInOutVehicle and ProceedDriverStatus directly to reach the seated state at
 * once. TestVehicle lets a test switch the animations and records driver damage, and HeldInPlace
 * pins the car while it reports a speed.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Input;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Characters;

/// <summary>The player's side of vehicles against a plain vehicle body with an entry point and a driver skeleton.</summary>
public sealed class PlayerVehicleTests
{
    /// <summary>
    /// Returns the rig and its car after three steps. The car is assigned inside the rig's build
    /// callback, which runs during the PlayerRig constructor, so it is set by the time the tuple is
    /// made. The optional build runs after the car is complete, and the caller must dispose the
    /// rig.
    /// </summary>
    private static (PlayerRig Rig, TestVehicle Car) World(Vector3 carAt, Action<PlayerRig>? build = null)
    {
        TestVehicle car = null!;
        var rig = new PlayerRig(r =>
        {
            var body = new GameObject("Car") { Layer = Content.GameLayers.BigDynamic };
            body.Transform.Position = carAt;
            Rigidbody rb = body.AddComponent<Rigidbody>();
            // Without gravity the car stays at the height given, including the 0.7 m that several
            // tests use.
            rb.UseGravity = false;
            rb.Mass = 1200f;
            body.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
            car = body.AddComponent<TestVehicle>();
            var door = new GameObject("Door");
            door.Transform.SetParent(body.Transform, false);
            // The body is 1.8 m wide, so its left side is at −0.9 and the door point lies half a
            // metre outside it.
            door.Transform.LocalPosition = new Vector3(-1.4f, 0f, 0.3f);
            car.VehiclePoints.EnterFromPositions = [door.Transform];
            var skeleton = new GameObject("Skeleton");
            skeleton.Transform.SetParent(body.Transform, false);
            var rigRoot = new GameObject("metarig");
            rigRoot.Transform.SetParent(skeleton.Transform, false);
            var hips = new GameObject("hips");
            hips.Transform.SetParent(rigRoot.Transform, false);
            hips.Transform.LocalPosition = new Vector3(-0.4f, 0.6f, 0.2f);
            car.DriverSkeleton = rigRoot.Transform;
            build?.Invoke(r);
        });
        rig.Host.Step(3);
        return (rig, car);
    }

    /// <summary>
    /// Negative speed is reversing: −10 km/h still lets him get in, which shows that the limit
    /// looks at the signed forward speed and not at its size.
    /// </summary>
    public static TheoryData<float, bool> WalkSpeeds => new()
    {
        // the vehicle's forward speed in km/h → seated after ten seconds of walking
        { 0f, true },
        { 10f, false },
        { -10f, true },
    };

    [Theory]
    [MemberData(nameof(WalkSpeeds))]
    public void A_vehicle_faster_than_seven_kilometres_an_hour_forwards_holds_the_walk_s_timer(float speed, bool seated)
    {
        (PlayerRig rig, TestVehicle car) = World(new Vector3(0f, 0f, 8f));
        using (rig)
        {
            // Speed can be set after the component is added because it is read anew at every
            // physics step.
            car.GameObject.AddComponent<HeldInPlace>().Speed = speed;
            Walk(rig, car);
            // At 0.02 s a step, 530 steps are 10.6 s, a little over the ten seconds of the walk.
            rig.Host.Step(530);
            Assert.Equal(seated, PlayerInteractionsManager.Instance!.inVehicle);
            // MoveToCar must still be set in the refused case: the walk is held, not cancelled.
            Assert.Equal(!seated, rig.Player.MoveToCar);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Seated_he_rides_on_the_driver_s_seat_and_gets_out_at_the_door(bool exitAnimation)
    {
        (PlayerRig rig, TestVehicle car) = World(new Vector3(0f, 0f, 8f));
        using (rig)
        {
            car.ExitAnimation = exitAnimation;
            var seat = new GameObject("DriverPosition");
            seat.Transform.SetParent(car.Transform, false);
            seat.Transform.LocalPosition = new Vector3(-0.4f, 0.3f, 0.1f);
            // The seat has to be in VehiclePoints before the walk starts, since he is parented to
            // it when he gets in.
            car.VehiclePoints.DriverPosition = seat.Transform;
            car.GameObject.AddComponent<HeldInPlace>();
            Walk(rig, car);
            rig.Host.Step(530);
            PlayerInteractionsManager link = PlayerInteractionsManager.Instance!;
            Assert.True(link.inVehicle);
            Assert.Same(seat.Transform, rig.Player.Transform.Parent);
            Assert.True(Vector3.Distance(seat.Transform.Position, rig.Player.Transform.Position) < 0.05f, $"at {rig.Player.Transform.Position}");

            link.GetOutFromVehicle(false);
            rig.Host.Step(5);
            Assert.False(link.inVehicle);
            Assert.Null(rig.Player.Transform.Parent);
            // With the car at the origin in x, this is (−1.4, 0, 8.3).
            Vector3 door = car.VehiclePoints.EnterFromPositions[0].Position;
            // at the door, or stepped out from it by the exit offset, outside the body's half width of 0.9 m
            Vector3 at = rig.Player.Transform.Position;
            Assert.True(Vector3.Distance(door, at) < 2f && at.X < car.Transform.Position.X - 0.9f, $"at {at}, door at {door}");
        }
    }

    [Fact]
    public void The_stick_or_fifteen_metres_end_the_walk()
    {
        (PlayerRig rig, TestVehicle car) = World(new Vector3(0f, 0f, 8f));
        using (rig)
        {
            Walk(rig, car);
            rig.Host.Step(5);
            Assert.True(rig.Player.MoveToCar);
            // Pushing the stick while walking takes control back, and two steps are enough for the
            // flag to drop.
            rig.Slots.Set(InputType.Move, new Vector2(0f, 1f));
            rig.Host.Step(2);
            Assert.False(rig.Player.MoveToCar);

            // The writer would otherwise keep pushing the stick, and the second walk would end for
            // the first reason instead of the distance.
            rig.Slots.Clear();
            Walk(rig, car);
            // The door moves with the car to z = 30.3 while he is still near the origin, about
            // twice the fifteen metres allowed.
            car.Transform.Position = new Vector3(0f, 0f, 30f);
            rig.Host.Step(3);
            Assert.False(rig.Player.MoveToCar);
        }
    }

    /// <summary>
    /// The columns are the reason, crash, exit animation and blocked door. Each row has exactly one
    /// cause for the forced exit, so a failure points to that cause.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> ForcedExits => new()
    {
        { "a crash", true, true, false },
        { "no exit animation", false, false, false },
        { "a blocked door", false, true, true },
    };

    [Theory]
    [MemberData(nameof(ForcedExits))]
    public void Getting_out_with_a_crash_no_exit_animation_or_a_blocked_door_puts_him_beside_the_vehicle(string why, bool crash, bool exitAnimation, bool blocked)
    {
        (PlayerRig rig, TestVehicle car) = World(new Vector3(0f, 0.7f, 8f), r =>
        {
            if (blocked)
            {
                // The wall spans x from −1.75 to −1.45, just beyond the door point at −1.4, and z
                // from 5 to 11, so it closes off the door without touching the car.
                GameObject wall = LocomotionRig.Box("Wall", new Vector3(-1.6f, 1.5f, 8f), new Vector3(0.3f, 3f, 6f), Content.GameLayers.ComplexStaticObject);
            }
        });
        using (rig)
        {
            car.ExitAnimation = exitAnimation;
            car.EnterAnimation = false;
            rig.Player.Transform.SetParent(car.Transform);
            rig.Player.GetInOutVehicle(true, false, car, false);
            rig.Host.Step(2);
            // With the enter animation off he is put exactly on the door point, and his component
            // is disabled while he is inside.
            Assert.Equal(car.VehiclePoints.EnterFromPositions[0].Position, rig.Player.Transform.Position);
            Assert.False(rig.Player.Enabled);
            Vector3 offset = Vector3.Zero;
            // The expected offset comes from the vehicle's own check. It takes his transform, so
            // it must be asked while he is still at the door, before the exit moves him.
            bool doorBlocked = car.IsDoorBlockedOffset(rig.Player.BlockedLayerMask, rig.Player.Transform, ref offset);
            Assert.Equal(blocked, doorBlocked);
            rig.Player.GetInOutVehicle(false, false, car, crash);
            Assert.True(Vector3.Distance(car.Transform.Position + offset, rig.Player.Transform.Position) < 0.01f, why);
            Assert.True(rig.Player.Enabled);
            Assert.Null(rig.Player.Transform.Parent);
        }
    }

    [Fact]
    public void Seated_he_has_a_driver_hit_box_of_his_health_that_heals_with_him_and_goes_back_when_he_leaves()
    {
        (PlayerRig rig, TestVehicle car) = World(new Vector3(0f, 0.7f, 8f));
        using (rig)
        {
            car.EnterAnimation = false;
            // A value below full health shows that the box copies his current health rather than
            // starting full.
            rig.Player.Health.Current = 60f;
            rig.Player.ProceedDriverStatus(car, true);
            DriverVehicleStatus box = rig.Player.InitiatedDriverStatus!;
            Assert.Equal(60f, box.Health.Current);
            Assert.Equal(car.DriverSkeleton!.Find("hips")!.Position, box.Transform.Position);
            // Healing goes to the player, 60 + 15 = 75, and must reach the box as well.
            rig.Player.AddHealth(15f);
            Assert.Equal(75f, rig.Player.Health.Current);
            Assert.Equal(75f, box.Health.Current);
            rig.Player.ProceedDriverStatus(car, false);
            Assert.Null(rig.Player.InitiatedDriverStatus);
            Assert.False(box.GameObject.ActiveSelf);
            // The box is back in the pool but the test still holds a reference. A late hit on it
            // must not be passed on to the car.
            box.OnHit(DamageType.Bullet, null, 5f, Vector3.Zero, Vector3.Zero);
            Assert.Equal(0f, car.DriverDamageTaken);
        }
    }

    [Fact]
    public void Forty_damage_to_his_box_at_forty_health_ends_the_ride_judged_by_the_box_s_last_hit_and_the_jump_out_stops_on_respawn()
    {
        (PlayerRig rig, TestVehicle car) = World(new Vector3(0f, 0.7f, 8f));
        using (rig)
        {
            car.EnterAnimation = false;
            var landing = new GameObject("JumpOut");
            // This spot is far from the police point, the hospital and both ports, so the final
            // position tells which of them won.
            landing.Transform.Position = new Vector3(20f, 0f, 20f);
            car.VehiclePoints.JumpOutPosition = landing.Transform;
            rig.Player.Health.Current = 40f;
            // The seated state is put together by hand here, without the walk. ProceedDriverStatus
            // must come before the box is read, because it is what sets InitiatedDriverStatus.
            PlayerInteractionsManager.Instance!.LastDrivableVehicle = car;
            rig.Player.Transform.SetParent(car.Transform);
            rig.Player.GetInOutVehicle(true, false, car, false);
            rig.Player.ProceedDriverStatus(car, true);
            PlayerInteractionsManager.Instance.inVehicle = true;
            DriverVehicleStatus box = rig.Player.InitiatedDriverStatus!;
            var police = new GameObject("Cop").AddComponent<HitEntity>();
            police.Faction = Faction.Police;
            // A small water hit with no owner comes first, to leave an older damage type behind
            // that the later police hits must override.
            rig.Player.OnHit(DamageType.Water, null, 0.1f, Vector3.Zero, Vector3.Zero);
            box.OnHit(DamageType.Bullet, police, 25f, Vector3.Zero, Vector3.Zero);
            // Damage to the box is taken from the player too: 40 − 0.1 − 25 = 14.9.
            Assert.Equal(15f - 0.1f, rig.Player.Health.Current, 3);
            box.OnHit(DamageType.Bullet, police, 15f, Vector3.Zero, Vector3.Zero);
            // The car hears of the two box hits, 25 + 15 = 40, but not of the water hit, which
            // went to the player directly.
            Assert.Equal(40f, car.DriverDamageTaken);
            Assert.False(box.GameObject.ActiveSelf);
            Assert.False(PlayerInteractionsManager.Instance.inVehicle);
            Assert.Same(police, rig.Player.LastHitOwner);
            // Three seconds cover the death sequence and the respawn.
            rig.Host.Step(150);
            // A police kill: the police point, not a free port for the old water tick, and the jump-out never lands him elsewhere.
            Assert.True(Vector3.Distance(PlayerRig.PolicePoint, rig.Player.Transform.Position) < 0.5f, $"at {rig.Player.Transform.Position}");
            Assert.False(rig.Player.Dead);
            Assert.Null(rig.Player.Transform.Parent);
        }
    }

    [Fact]
    public void The_player_s_shot_at_an_npc_driver_s_box_is_a_crime_and_a_killing_one_leaves_no_pooled_victim()
    {
        (PlayerRig rig, TestVehicle car) = World(new Vector3(0f, 0.7f, 8f));
        using (rig)
        {
            var puppet = new GameObject("Driver");
            puppet.Transform.SetParent(car.Transform, false);
            puppet.AddComponent<DummyDriverVehicle>();
            // The box comes from the pool with the player's own template, then Init ties it to the
            // puppet and gives it 100 health.
            DriverVehicleStatus box = PoolManager.Instance!.GetFromPool<DriverVehicleStatus>(rig.Player.DriverStatusTemplate!)!;
            box.Init(puppet);
            Assert.Equal(100f, box.Health.Current);
            FactionsManager factions = FactionsManager.Instance;
            // Read before the shot, as the check below is on the change and not on an absolute
            // value.
            float police = factions.GetPlayerRelationsValue(Faction.Police);
            box.OnHit(DamageType.Bullet, rig.Player, 30f, Vector3.Zero, Vector3.Zero);
            Assert.Equal(police - 1f, factions.GetPlayerRelationsValue(Faction.Police));
            // The first shot left 70 of the 100 health, so this one kills.
            box.OnHit(DamageType.Bullet, rig.Player, 100f, Vector3.Zero, Vector3.Zero);
            Assert.True(puppet.GetComponent<DummyDriverVehicle>()!.DriverDead);
            Assert.False(box.GameObject.ActiveSelf);
            // The box returns to the pool and may serve another driver, so a leftover entry in the
            // victims list would point at the wrong one.
            Assert.DoesNotContain(box, factions.VictimsList);
        }
    }

    [Fact]
    public void ChangeMoney_never_goes_below_zero_and_stores_what_is_left()
    {
        using var rig = new PlayerRig();
        rig.Host.Step(2);
        // Brings the balance to exactly 300 whatever he started with, so that taking 1000 would
        // give −700 if it were not held at zero.
        rig.Player.ChangeMoney(300 - (int)rig.Player.stats.money.Current);
        rig.Player.ChangeMoney(-1000);
        Assert.Equal(0f, rig.Player.stats.money.Current);
        Assert.Equal(0, KorrGame.Character.Stats.StatsProfile.Money);
    }

    /// <summary>The walk to the vehicle, as the get-in request starts it.</summary>
    private static void Walk(PlayerRig rig, DrivableVehicle car)
    {
        PlayerInteractionsManager.Instance!.LastDrivableVehicle = car;
        // The target is the door's transform and not a copied position, so moving the car moves
        // the goal of the walk.
        rig.Player.CarToMove = car.VehiclePoints.EnterFromPositions[0];
        rig.Player.MoveToCar = true;
    }

    /// <summary>
    /// A vehicle with switches in place of real animations and skeleton lookup. Both animations are
    /// on unless a test turns them off, and DriverSkeleton is filled in by World.
    /// </summary>
    private sealed class TestVehicle : DrivableVehicle
    {
        public bool EnterAnimation = true;
        public bool ExitAnimation = true;
        public Transform? DriverSkeleton;
        public float DriverDamageTaken;

        public override bool HasEnterAnimation() => EnterAnimation;

        public override bool HasExitAnimation() => ExitAnimation;

        public override Transform? GetDriverSkeletonRoot() => DriverSkeleton;

        /// <summary>
        /// Adds up the raw damage of each report and does not call the base method, so nothing but
        /// the sum changes here.
        /// </summary>
        public override void OnDriverVehicleStatusDamageEvent(float damage, HitEntity? owner) => DriverDamageTaken += damage;
    }

    /// <summary>Keeps a kinematic vehicle where it is while it reports a forward speed in km/h.</summary>
    private sealed class HeldInPlace : Behaviour
    {
        public float Speed;
        private Vector3 home;

        /// <summary>
        /// Home is taken when the component starts, so moving the car after that is undone at the
        /// next physics step.
        /// </summary>
        protected override void Start() => home = Transform.Position;

        protected override void FixedUpdate()
        {
            Transform.Position = home;
            // Velocity is in metres per second, hence the 3.6: 10 km/h becomes about 2.78 m/s
            // along the car's forward axis.
            GetComponent<Rigidbody>()!.Velocity = Transform.Forward * (Speed / 3.6f);
        }
    }
}
