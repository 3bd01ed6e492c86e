/*
 * Tests the human body in play: damage from contacts, drops and alarms on death, reuse through the
 * pool, falls caused by speed, and footsteps. Most bodies come from the pool of a DamageWorld
 * through Take, which also supplies the player, the dropped pickups and the factions that book
 * crimes. The walking test builds its own scene in the world's setup callback and has to call
 * Initialization itself. Small nested behaviours move or count where a test needs real motion.
 * Fifty host steps make one second.
 */
using System.Numerics;
using Content;
using Content.Animation;
using Content.Characters;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.PickUps;
using KorrGame.Shop;
using KorrGame.Weapon;

namespace Game.Tests.Characters;

public class HumanTests
{
    /// <summary>
    /// The impact is the relative velocity along the normal, and it hurts from 10 upward. A big
    /// body triples it on an NPC, so 6 becomes 18 and leaves 82. On the player 6 stays below the
    /// limit, unless the forward test doubles it to 12 and leaves 88. A separating contact gives a
    /// negative impact, which must not be subtracted from health, as that would heal.
    /// </summary>
    public static TheoryData<string, bool, int, Vector3, Vector3, float, float> Impacts => new()
    {
        // case, on the player, other's layer, relative velocity, normal toward the body, health before, after
        { "a big body's 6 triples on an NPC", false, GameLayers.BigDynamic, new(0f, -6f, 0f), new(0f, -1f, 0f), 100f, 82f },
        { "a big body's 6 stays 6 on the player", true, GameLayers.BigDynamic, new(0f, -6f, 0f), new(0f, -1f, 0f), 100f, 100f },
        { "the forward test doubles it on the player", true, GameLayers.BigDynamic, new(0f, 0f, 6f), new(0f, 0f, 1f), 100f, 88f },
        { "10 hurts", false, GameLayers.Default, new(0f, -10f, 0f), new(0f, -1f, 0f), 100f, 90f },
        { "9.99 does not", false, GameLayers.Default, new(0f, -9.99f, 0f), new(0f, -1f, 0f), 100f, 100f },
        { "a separating contact never heals", false, GameLayers.BigDynamic, new(0f, 6f, 0f), new(0f, -1f, 0f), 50f, 50f },
    };

    [Theory]
    [MemberData(nameof(Impacts))]
    public void A_contact_hurts_by_its_approaching_impact(string name, bool onPlayer, int layer, Vector3 velocity, Vector3 normal, float before, float after)
    {
        using var world = new DamageWorld();
        Human body = onPlayer ? world.Player : world.Take(Faction.Civilian, new Vector3(0f, 0f, 5f));
        // Contacts do no damage while this template is missing, so every row needs it, including
        // those that expect no damage.
        body.RagdollWakeUper = new GameObject("WakeUp");
        body.Health.Setup(before, 100f);
        var crate = new GameObject("Crate") { Layer = layer };
        BoxCollider other = crate.AddComponent<BoxCollider>();

        ((ICollisionHandler)body).OnCollisionEnter(new Collision(other, velocity, new ContactPoint(body.Transform.Position, normal, 0f, 1f)));

        Assert.True(after == body.Health.Current, $"{name}: health {body.Health.Current}");
        Assert.Equal(after < before ? DamageType.Collision : DamageType.Instant, body.LastDamageType);
        // The flag must be down again once the contact is handled, whether or not it hurt.
        Assert.False(body.IsCollisionDamage);
    }

    [Fact]
    public void Without_a_wake_up_template_or_in_water_no_contact_hurts()
    {
        using var world = new DamageWorld();
        Human body = world.Take(Faction.Civilian, new Vector3(0f, 0f, 5f));
        BoxCollider other = new GameObject("Crate").AddComponent<BoxCollider>();
        // An impact of 30 is three times the limit, so only the missing template in the first
        // call, and the water in the second, can keep the health at 100.
        var hard = new Collision(other, new Vector3(0f, -30f, 0f), new ContactPoint(Vector3.Zero, -Vector3.UnitY, 0f, 1f));

        ((ICollisionHandler)body).OnCollisionEnter(hard);
        body.RagdollWakeUper = new GameObject("WakeUp");
        body.IsOnWater = true;
        ((ICollisionHandler)body).OnCollisionEnter(hard);

        Assert.Equal(100f, body.Health.Current);
    }

    /// <summary>Walks its body forward at a steady pace, as the locomotion would.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// Shared with the crate in the test below, so both move forward at the same speed and the
        /// crate stays above the walker while it falls.
        /// </summary>
        public static readonly Vector3 Pace = new(0f, 0f, 1.4f);

        /// <summary>
        /// Set again on every fixed step, so friction and contacts cannot slow the body down for
        /// long.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.Velocity = Pace;
    }

    [Fact]
    public void A_crate_dropped_onto_a_walking_body_hurts_it_through_the_contact()
    {
        // Assigned inside the setup callback, which has run by the time the constructor returns;
        // the null never reaches a use.
        Human walker = null!;
        using var world = new DamageWorld(w =>
        {
            var ground = new GameObject("Ground") { Layer = GameLayers.Terrain };
            // Half of the 1 m thickness lies above the centre at -0.5, which puts the surface at
            // height 0, just under the body's start at 0.01.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

            GameObject body = HumanoidBody.Build("Walker", LocomotionRig.Kit, StickFigureSkins.Civilian, GameLayers.Character);
            body.Transform.Position = new Vector3(0f, 0.01f, 0f);
            body.AddComponent<Walker>();
            walker = body.AddComponent<Human>();
            walker.Faction = Faction.Civilian;
            walker.RagdollWakeUper = new GameObject("WakeUp");

            var crate = new GameObject("Crate") { Layer = GameLayers.BigDynamic };
            // Above the head and keeping pace, so it comes down on the walker.
            crate.Transform.Position = new Vector3(0.1f, 4.5f, 0f);
            // The underside starts at 4.5 - 0.4 = 4.1 m, so after a fall of 2.3 m it meets the
            // head at about 1.8 m.
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
            Rigidbody crateBody = crate.AddComponent<Rigidbody>();
            crateBody.Mass = 40f;
            crateBody.Velocity = Walker.Pace;
        });
        walker.Initialization();

        // Stops at the first loss of health, so later bounces of the crate do not add to the
        // measured damage; 150 steps are three seconds.
        world.Host.StepUntil(() => walker.Health.Current < 100f, 150);

        // Fallen 2.3 m, tripled for a big body: about 20.
        Assert.InRange(walker.Health.Current, 70f, 90f);
        Assert.Equal(DamageType.Collision, walker.LastDamageType);
        Assert.Null(walker.LastHitOwner);
        // Guards the test itself: a body that stood still would be hurt just the same and prove
        // nothing about walking.
        Assert.True(walker.Transform.Position.Z > 0.1f, "the body did not walk");
    }

    /// <summary>
    /// The player's health decides first: at 50 or less any victim leaves a health pack. Above that
    /// a gunman leaves ammunition named after his weapon, and a fighter leaves nothing but money.
    /// </summary>
    public static TheoryData<string, float, bool, string> Drops => new()
    {
        // case, player's health, the victim holds a gun, what lies in front of the body
        { "a gunman at 50", 50f, true, "health" },
        { "a fighter at 50", 50f, false, "health" },
        { "a gunman at 50.5", 50.5f, true, "Glock" },
        { "a fighter at 50.5", 50.5f, false, "" },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_dying_body_drops_money_behind_it_and_a_pack_or_ammunition_in_front(string name, float playerHealth, bool gunman, string inFront)
    {
        using var world = new DamageWorld();
        world.Player.Health.Setup(playerHealth, 100f);
        Human victim = world.Take(Faction.Gang, new Vector3(20f, 0f, 20f));
        if (gunman)
        {
            WeaponController weapons = victim.GameObject.AddComponent<WeaponController>();
            RangedWeapon gun = new GameObject("Pistol").AddComponent<RangedWeapon>();
            gun.WeaponType = WeaponType.Ranged;
            gun.WeaponNameInList = WeaponNameList.Glock;
            weapons.CurrentWeapon = gun;
            // The weapon is added after the body was taken from the pool, so its scripts are
            // initialised again before the hit that reads it.
            victim.ScriptsInitialization();
        }

        victim.OnHit(DamageType.Bullet, world.Player, 500f, victim.Transform.Position, Vector3.UnitZ);

        PickUp money = Assert.Single(world.Dropped.OfType<MoneyPickup>());
        // The victim at z = 20 faces along +Z, so 19 is one metre behind it and 21 one metre in
        // front. Keeping the two apart stops the pickups from lying inside each other.
        Assert.Equal(new Vector3(20f, 0f, 19f), money.Transform.Position);
        PickUp[] front = world.Dropped.Where(p => p is not MoneyPickup).ToArray();
        // An unexpected kind of pickup becomes "?", which matches no row and so fails with the
        // case's name.
        string found = front.Length == 0 ? "" : front[0] is BulletsPickup b ? b.BulletType.ToString() : front[0] is HealthPickup ? "health" : "?";
        Assert.True(inFront == found, $"{name}: {found}");
        Assert.All(front, p => Assert.Equal(new Vector3(20f, 0f, 21f), p.Transform.Position));
        Assert.False(victim.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_killing_hit_alarms_beside_the_victim_books_one_crime_and_leaves_no_pooled_victim()
    {
        using var world = new DamageWorld();
        Human victim = world.Take(Faction.Civilian, new Vector3(30f, 0f, 30f));
        Human beside = world.Take(Faction.Rednecks, new Vector3(31f, 0f, 30f));
        // Stands half a metre from the world's origin to catch an alarm raised there instead of at
        // the victim's place.
        Human atOrigin = world.Take(Faction.Rednecks, new Vector3(0.5f, 0f, 0f));

        victim.OnHit(DamageType.Bullet, world.Player, 40f, victim.Transform.Position, Vector3.UnitZ);
        // The first hit has already alarmed this neighbour. Clearing the flag makes the later
        // check speak for the killing hit alone.
        beside.GetComponent<NPC>()!.IsAggessive = false;
        world.Host.Step(110);
        // The first hit left 60, so 80 kills. Both hits fall on the same victim and cost the
        // player one point in all.
        victim.OnHit(DamageType.Bullet, world.Player, 80f, victim.Transform.Position, Vector3.UnitZ);

        Assert.True(victim.IsDead);
        Assert.False(victim.GameObject.ActiveSelf);
        Assert.True(beside.GetComponent<NPC>()!.IsAggessive);
        Assert.False(atOrigin.GetComponent<NPC>()!.IsAggessive);
        Assert.Equal(-1f, world.Police);
        Assert.Empty(world.Factions.VictimsList);
        Assert.Contains("quest Civilian", world.Events);
    }

    [Fact]
    public void A_hit_without_an_owner_raises_no_alarm_and_no_crime()
    {
        using var world = new DamageWorld();
        Human victim = world.Take(Faction.Civilian, new Vector3(30f, 0f, 30f));
        Human beside = world.Take(Faction.Civilian, new Vector3(31f, 0f, 30f));

        victim.Drowning(0f, 1f);
        victim.OnHit(DamageType.Collision, null, 20f, victim.Transform.Position, Vector3.UnitY);

        // Of the 32 lost, 20 come from the collision and 12 from drowning. Neither has an
        // attacker, so there is nobody to be angry with and no crime to book.
        Assert.Equal(68f, victim.Health.Current);
        Assert.False(victim.GetComponent<NPC>()!.IsAggessive);
        Assert.False(beside.GetComponent<NPC>()!.IsAggessive);
        Assert.Equal(0f, world.Police);
    }

    [Fact]
    public void A_body_dying_while_stored_drops_nothing_and_is_not_returned_again()
    {
        using var world = new DamageWorld();
        Human body = world.Take(Faction.Gang, new Vector3(10f, 0f, 0f));
        world.Pool.ReturnToPool(body);
        Transform holder = body.Transform.Parent!;
        // Counted after the return and before the death, so the comparison at the end shows that
        // dying moved nothing into or out of the holder.
        int stored = holder.ChildCount;

        body.Die();

        Assert.True(body.IsDead);
        Assert.Empty(world.Dropped);
        // The pool no longer knows a template for the body, so a corpse cannot be handed out as a
        // fresh one.
        Assert.Null(world.Pool.TemplateOf(body.GameObject));
        Assert.Same(holder, body.Transform.Parent);
        Assert.Equal(stored, holder.ChildCount);
    }

    [Fact]
    public void Each_pool_start_brings_full_health_life_no_old_died_listeners_and_registration()
    {
        using var world = new DamageWorld();
        Human body = world.Take(Faction.Gang, new Vector3(10f, 0f, 0f));
        int deaths = 0;
        // Added by hand and never removed. The count must stay at 1 after the second death,
        // because starting again from the pool drops the old listeners.
        body.DiedEvent += () => deaths++;
        body.Die();
        Assert.Equal(1, deaths);

        Human again = world.Take(Faction.Gang, new Vector3(10f, 0f, 0f));
        // The later checks mean something only if this is the same object; a new one would have
        // full health and no listeners anyway.
        Assert.Same(body, again);
        Assert.Equal(100f, again.Health.Current);
        Assert.False(again.IsDead);
        Assert.True(EntityManager.Instance.Enemies.Contains(again));
        again.Die();
        Assert.Equal(1, deaths);
    }

    /// <summary>A body that counts the falls the velocity check asks for.</summary>
    private sealed class FallCounter : Human
    {
        public int Falls;

        public override void ReplaceOnRagdoll(bool canWakeUp, ref GameObject? initRagdoll, bool isDrowning)
        {
            // Counted before the base call, so a request is noted even if the base goes on to do
            // nothing with it.
            Falls++;
            base.ReplaceOnRagdoll(canWakeUp, ref initRagdoll, isDrowning);
        }
    }

    /// <summary>Pushes its object along a direction, as a blast or a car would.</summary>
    private sealed class Pusher : Behaviour
    {
        public Vector3 Velocity;

        /// <summary>
        /// Moves the Transform directly and leaves the Rigidbody's velocity alone, so the body has
        /// to notice the speed from its change of place.
        /// </summary>
        protected override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
    }

    /// <summary>
    /// 10 along the ground knocks the body over and 7.5 does not, so the limit lies between them. A
    /// vertical 20 is far above both and must still be ignored.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, true)]
    [InlineData(0f, 20f, false)]
    [InlineData(7.5f, 0f, false)]
    public void The_velocity_check_waits_two_seconds_and_measures_only_ground_speed(float horizontal, float vertical, bool falls)
    {
        using var world = new DamageWorld();
        FallCounter body = world.Take<FallCounter>(Faction.Civilian, new Vector3(0f, 0f, 50f));
        body.GameObject.AddComponent<Pusher>().Velocity = new Vector3(horizontal, vertical, 0f);

        // 95 steps are 1.9 s, just inside the waiting time; the next 100 carry the body well past
        // it.
        world.Host.Step(95);
        Assert.Equal(0, body.Falls);
        world.Host.Step(100);
        Assert.Equal(falls, body.Falls > 0);
    }

    /// <summary>
    /// The last column is how fast the step timer runs. At 0.25 the amount is halved to 0.125, at
    /// 0.31 it is doubled to 0.62, and at 0.15 nothing plays and the timer stands still.
    /// </summary>
    [Theory]
    [InlineData(0.15f, false, 0f)]
    [InlineData(0.25f, true, 0.125f)]
    [InlineData(0.31f, true, 0.62f)]
    public void Footsteps_play_from_a_slow_walk_and_run_at_full_rate_from_a_trot(float amount, bool plays, float rate)
    {
        using var world = new DamageWorld();
        Human body = world.Take(Faction.Civilian, new Vector3(0f, 0f, 60f));
        AnimationController locomotion = body.GameObject.AddComponent<AnimationController>();
        body.Initialization();
        // 22050 samples at 22050 a second make each clip one second long, far longer than the
        // single frame measured here.
        body.footsteps = [new AudioClip("step", new float[22050], 22050), new AudioClip("step 2", new float[22050], 22050)];
        locomotion.OnGround = true;
        locomotion.forwardAmount = amount;

        body.Footsteps();
        Assert.Equal(plays, body.BodyAudio!.IsPlaying);
        // The first call starts the sound and sets the timer. The second only counts it down, so
        // the difference between them is one frame at the expected rate.
        float left = body.timeToClipEnd;
        body.Footsteps();
        Assert.Equal(rate * Time.DeltaTime, left - body.timeToClipEnd, 5);
    }
}
