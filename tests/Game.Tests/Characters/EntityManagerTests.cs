/*
 * Tests the registry of living and killed entities behind EntityManager.Instance: alarms,
 * searches, kill rewards, clearing an area and surviving a scene reload. Each test builds a
 * DamageWorld, fills it with pooled humans from Take or plain entities from Entity, calls the
 * registry or hurts a body, and reads the result from NPC flags, the registry's lists or the
 * player's experience. The world's clock moves only through Host.Step, at 0.02 seconds a step, so
 * time limits are counted in steps. Distances are chosen to fall exactly on or just past a limit.
 */
using System.Numerics;
using Engine;
using KorrGame.Character;
using KorrGame.GlobalComponent;

namespace Game.Tests.Characters;

public class EntityManagerTests
{
    [Fact]
    public void A_disturber_alarms_at_most_once_in_two_seconds_wherever_it_is_and_afresh_after_its_pool()
    {
        using var world = new DamageWorld();
        Human gangster = world.Take(Faction.Gang, new Vector3(100f, 0f, 100f));
        Human here = world.Take(Faction.Civilian, new Vector3(10f, 0f, 0f));
        // The two civilians stand 20 apart and alarms reach 5, so the first alarm cannot touch
        // this one. The gangster stands far from both: the pause belongs to the disturber, not to
        // the place.
        Human there = world.Take(Faction.Civilian, new Vector3(-10f, 0f, 0f));
        EntityManager registry = EntityManager.Instance;
        bool Alarmed(Human h) => h.GetComponent<NPC>()!.IsAggessive;

        registry.OverallAlarm(gangster, here.Transform.Position, 5f);
        Assert.True(Alarmed(here));
        // 95 steps of 0.02 make 1.9 seconds, still inside the pause. The 5 steps further down
        // bring it to 2.0, when the alarm must go out again.
        world.Host.Step(95);
        registry.OverallAlarm(gangster, there.Transform.Position, 5f);
        Assert.False(Alarmed(there));
        world.Host.Step(5);
        registry.OverallAlarm(gangster, there.Transform.Position, 5f);
        Assert.True(Alarmed(there));

        world.Pool.ReturnToPool(there);
        Human again = world.Take(Faction.Civilian, new Vector3(-10f, 0f, 0f));
        // A body from the pool may have been alarmed before, so the flag is cleared to make sure
        // the last assert sees a new alarm.
        again.GetComponent<NPC>()!.IsAggessive = false;
        world.Pool.ReturnToPool(gangster);
        Human sameGangster = world.Take(Faction.Gang, new Vector3(100f, 0f, 100f));
        Assert.Same(gangster, sameGangster);
        // Only 0.2 seconds have passed since the gangster's last alarm, so it can succeed only
        // because returning to the pool and starting again has ended his pause. The check above
        // that it is the same object gives this its meaning.
        world.Host.Step(10);
        registry.OverallAlarm(sameGangster, again.Transform.Position, 5f);
        Assert.True(Alarmed(again));
    }

    [Fact]
    public void A_first_alarm_goes_out_at_once_whatever_the_clock_reads()
    {
        using var world = new DamageWorld();
        Human civilian = world.Take(Faction.Civilian, new Vector3(10f, 0f, 0f));
        NPC brain = civilian.GetComponent<NPC>()!;
        var lost = new List<float>();
        // A new disturber each frame of the first second: at some of these times (t - 2) + 2 rounds above t.
        for (int frame = 0; frame < 50; frame++)
        {
            // Cleared every frame, or one successful alarm would hide later failures.
            brain.IsAggessive = false;
            EntityManager.Instance.OverallAlarm(world.Entity(Faction.Gang, Vector3.Zero), civilian.Transform.Position, 5f);
            if (!brain.IsAggessive)
            {
                // Failing times are collected instead of asserted at once, so a failure lists the
                // clock readings at which alarms were lost.
                lost.Add(Time.GameTime);
            }
            world.Host.Step();
        }
        Assert.Empty(lost);
    }

    [Fact]
    public void An_alarm_reaches_every_active_unfriendly_human_in_range_and_no_one_else()
    {
        using var world = new DamageWorld();
        Human disturber = world.Take(Faction.Gang, Vector3.Zero);
        // The limit is inclusive: 20 is reached and 20.01 is not. The last three stand within 2 of
        // the centre, so distance cannot be what spares them.
        var bystanders = new (string Name, Human Body, bool Reached)[]
        {
            ("a civilian at the range", world.Take(Faction.Civilian, new Vector3(20f, 0f, 0f)), true),
            ("a civilian just beyond", world.Take(Faction.Civilian, new Vector3(20.01f, 0f, 0f)), false),
            ("a fellow gangster", world.Take(Faction.Gang, new Vector3(1f, 0f, 0f)), false),
            ("an inactive civilian", world.Take(Faction.Civilian, new Vector3(0f, 0f, 1f)), false),
            ("a body of the player's faction", world.Take(Faction.Player, new Vector3(0f, 0f, 2f)), false),
        };
        bystanders[3].Body.GameObject.SetActive(false);

        EntityManager.Instance.OverallAlarm(disturber, Vector3.Zero, 20f);

        foreach ((string name, Human body, bool reached) in bystanders)
        {
            Assert.True(reached == body.GetComponent<NPC>()!.IsAggessive, name);
        }
        Assert.False(disturber.GetComponent<NPC>()!.IsAggessive);
        // Even a search centred on the player leaves him out of the humans found.
        Assert.DoesNotContain(world.Player, EntityManager.Instance.FindAllClosestHumans(world.Player.Transform.Position, 1f));
    }

    [Fact]
    public void Find_takes_the_nearest_active_entity_strictly_inside_the_radius_and_the_first_on_ties()
    {
        using var world = new DamageWorld();
        Vector3 centre = new(200f, 0f, 200f);
        HitEntity atRadius = world.Entity(Faction.Gang, centre + new Vector3(10f, 0f, 0f));
        EntityManager registry = EntityManager.Instance;
        // An entity at exactly 10 is not found with radius 10, unlike an alarm, which includes its
        // limit.
        Assert.Null(registry.Find(centre, 10f, ""));

        HitEntity first = world.Entity(Faction.Civilian, centre + new Vector3(0f, 0f, 6f));
        HitEntity tie = world.Entity(Faction.Police, centre + new Vector3(6f, 0f, 0f));
        // Both stand 6 from the centre, and the one created first wins.
        Assert.Same(first, registry.Find(centre, 10f, ""));

        first.GameObject.Tag = "Ignored";
        Assert.Same(tie, registry.Find(centre, 10f, "Ignored"));
        tie.GameObject.SetActive(false);
        // With one entity ignored by its tag and the other inactive, only the one at 10 is left,
        // still outside the radius until it grows to 10.5.
        Assert.Null(registry.Find(centre, 10f, "Ignored"));
        Assert.Same(atRadius, registry.Find(centre, 10.5f, "Ignored"));
    }

    public static TheoryData<string, string, float, float> Kills => new()
    {
        // case, who dealt the last hit, the player's standing toward civilians, experience paid
        { "the player kills a civilian", "player", 0f, 100f },
        { "the player kills a friend", "player", 20f, 0f },
        { "an NPC kills", "npc", 0f, 0f },
        { "the environment kills", "none", 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void A_kill_pays_the_player_unless_he_is_friendly_with_the_victim(string name, string killer, float standing, float paid)
    {
        using var world = new DamageWorld();
        // ChangePlayerRelations takes a change, not a target, so the present value is subtracted:
        // from 5, a standing of 20 needs +15.
        world.Factions.ChangePlayerRelations(Faction.Civilian, standing - world.Factions.GetPlayerRelationsValue(Faction.Civilian));
        HitEntity victim = world.Entity(Faction.Civilian, new Vector3(30f, 0f, 0f));
        HitEntity? owner = killer switch
        {
            "player" => world.Player,
            "npc" => world.Entity(Faction.Gang, new Vector3(31f, 0f, 0f)),
            _ => null,
        };
        float before = world.Player.stats.experience.Current;

        victim.OnHit(DamageType.Bullet, owner, 500f, victim.Transform.Position, Vector3.UnitZ);

        Assert.True(paid == world.Player.stats.experience.Current - before, name);
        Assert.True(EntityManager.Instance.EntityWasKilled(victim));
        // The killer matters only for the pay: in every row the victim moves from the living list
        // to the killed ones.
        Assert.False(EntityManager.Instance.Enemies.Contains(victim));
    }

    [Fact]
    public void A_kill_in_a_scene_without_the_player_link_is_counted_and_announced()
    {
        using var world = new DamageWorld();
        // Only the link component is removed. The player stays and is named as the killer, so the
        // missing experience is due to the link alone.
        EngineObject.DestroyImmediate(world.Player.GetComponent<KorrGame.Vehicle.PlayerInteractionsManager>()!);
        Assert.Null(KorrGame.Vehicle.PlayerInteractionsManager.Instance);
        HitEntity victim = world.Entity(Faction.Civilian, new Vector3(30f, 0f, 0f));
        world.Listen(victim);
        float before = world.Player.stats.experience.Current;

        victim.OnHit(DamageType.Bullet, world.Player, 500f, victim.Transform.Position, Vector3.UnitZ);

        Assert.True(victim.Dead);
        Assert.True(EntityManager.Instance.EntityWasKilled(victim));
        Assert.False(EntityManager.Instance.Enemies.Contains(victim));
        // The order matters: the victim's own damage, hit and died events come before the quest is
        // told. Blood is filtered out because its place in the sequence is not tested.
        Assert.Equal(["damage", "hit", "died", "quest Civilian"], world.Events.Where(e => e != "blood"));
        Assert.Equal(before, world.Player.stats.experience.Current);
    }

    [Fact]
    public void A_killed_body_counts_as_killed_until_its_next_pool_start()
    {
        using var world = new DamageWorld();
        Human body = world.Take(Faction.Rednecks, new Vector3(40f, 0f, 0f));
        EntityManager registry = EntityManager.Instance;
        Assert.False(registry.EntityWasKilled(body));

        body.Die();
        Assert.True(registry.EntityWasKilled(body));
        Assert.False(body.GameObject.ActiveSelf);

        Human again = world.Take(Faction.Rednecks, new Vector3(40f, 0f, 0f));
        // The pool must hand back the same object, or the next check would pass merely because a
        // new body was never killed.
        Assert.Same(body, again);
        Assert.False(registry.EntityWasKilled(again));
        Assert.True(registry.Enemies.Contains(again));
    }

    [Fact]
    public void Clearing_around_a_point_sends_vehicles_and_pedestrians_home_and_leaves_the_rest()
    {
        using var world = new DamageWorld();
        var carTemplate = new GameObject("Car");
        carTemplate.SetActive(false);
        // The status sits on a child, as the registry knows the vehicle by it, yet the whole car
        // must go back to the pool.
        var statusObject = new GameObject("Status");
        statusObject.Transform.SetParent(carTemplate.Transform, false);
        statusObject.AddComponent<KorrGame.Vehicle.VehicleStatus>();
        GameObject car = world.Pool.GetFromPool(carTemplate)!;
        car.Transform.Position = new Vector3(5f, 0f, 0f);
        Human near = world.Take(Faction.Civilian, new Vector3(0f, 0f, 8f));
        Human far = world.Take(Faction.Civilian, new Vector3(0f, 0f, 8.5f));
        // Well inside the radius but not from a pool, so it has no pool to return to and must stay
        // active.
        HitEntity crate = world.Entity(Faction.NoneFaction, new Vector3(1f, 0f, 0f));

        EntityManager.Instance.ReturnToPoolAllEnemiesAroundPoint(Vector3.Zero, 8f);

        Assert.False(car.ActiveSelf);
        Assert.False(near.GameObject.ActiveSelf);
        Assert.True(far.GameObject.ActiveSelf);
        Assert.True(crate.GameObject.ActiveSelf);
        // Only the far pedestrian is still out; the near one at exactly 8 and the car have been
        // returned.
        Assert.Equal(1, world.Pool.ItemInUseCount);
    }

    [Fact]
    public void A_scene_reload_leaves_no_destroyed_entries_and_searches_answer_as_before()
    {
        using var world = new DamageWorld();
        EntityManager registry = EntityManager.Instance;
        world.Entity(Faction.Gang, new Vector3(300f, 0f, 0f)).Die();
        Human body = world.Take(Faction.Civilian, new Vector3(300f, 0f, 2f));
        // The killed entity lies at the centre itself, so finding the body 2 away shows that the
        // dead are skipped.
        Assert.Same(body, registry.Find(new Vector3(300f, 0f, 0f), 5f, ""));

        SceneManager.ReloadActiveScene();
        world.Host.Step(2);

        Assert.Null(registry.Find(new Vector3(300f, 0f, 0f), 5f, ""));
        Assert.Empty(registry.FindAllClosestHumans(new Vector3(300f, 0f, 0f), 5f));
        // The registry reference is the one taken before the reload, so entries left from the old
        // scene would show up here as destroyed objects.
        Assert.All(Enumerable.Range(0, registry.Enemies.Count), i => Assert.True(registry.Enemies[i].IsAlive));
        Assert.Equal(0, registry.KilledEntities.Count);
        Assert.All(Enumerable.Range(0, registry.Players.Count), i => Assert.True(registry.Players[i].IsAlive));
    }
}
