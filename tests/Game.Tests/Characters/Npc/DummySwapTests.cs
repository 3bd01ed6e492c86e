using System.Numerics;
using Content.Characters;
using Engine;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;
using KorrGame.Weapon;

namespace Game.Tests.Characters.Npc;

public class DummySwapTests
{
    /// <summary>
    /// Goes through OnHit as a real bullet would, passing a point 1 m above the victim's origin, so
    /// damage, blame and the swap all follow from the one call.
    /// </summary>
    private static void Shoot(HitEntity victim, HitEntity shooter, float damage) =>
        victim.OnHit(DamageType.Bullet, shooter, damage, victim.Transform.Position + Vector3.UnitY, Vector3.UnitZ);

    [Fact]
    public void A_shot_that_does_not_kill_swaps_the_dummy_for_its_stand_in_one_frame_later()
    {
        using var w = new NpcWorld();
        DummyNPC dummy = w.Dummy(Faction.Civilian, new Vector3(5f, 0f, 5f), yaw: 90f);
        w.Step();
        GameObject model = dummy.RootModel!;
        Shoot(dummy.dummyStatus!, w.Player, 30f);

        Assert.False(dummy.GameObject.ActiveInHierarchy);
        GameObject standIn = dummy.smartNPCInstant!;
        Assert.False(standIn.ActiveSelf);
        w.Step();

        Assert.True(standIn.ActiveInHierarchy);
        NPC brain = standIn.GetComponent<NPC>()!;
        Human body = standIn.GetComponent<Human>()!;
        Assert.Same(dummy, brain.dummyNpc);
        Assert.True(brain.IsAggessive);
        Assert.Equal([w.Player], brain.TargetsInSightSensor);
        Assert.Equal((70f, Faction.Civilian, NPC.ActionType.Coward), (body.Health.Current, body.Faction, brain.NpcActionType));
        Assert.Same(standIn.Transform, model.Transform.Parent);
        Assert.Same(model, body.RootModel);
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 5f), standIn.Transform.Position) < 0.2f);
        Assert.Same(body, dummy.headDamageReciever!.mainStatus);
        SpecificStuff stuff = standIn.GetComponent<SpecificStuff>()!;
        Assert.Same(dummy.RightArm!.Transform, stuff.RightArmStuff!.Transform.Parent);
        Assert.Same(dummy.LeftArm!.Transform, stuff.LeftArmStuff!.Transform.Parent);
        // One hit lowers the police standing by exactly one, so the swap itself must not book the
        // crime a second time.
        Assert.Equal(-1f, w.World.Police);

        // A second disturbance of the replaced dummy changes nothing.
        dummy.InitSmartNpc(false, w.Player, true);
        Assert.Same(standIn, dummy.smartNPCInstant);
    }

    [Fact]
    public void A_melee_swing_counts_a_dummy_and_its_stand_in_once()
    {
        using var w = new NpcWorld();
        DummyNPC dummy = w.Dummy(Faction.Civilian, new Vector3(1f, 0f, 1f));
        var fist = new GameObject("Fist");
        // As a child of the player the fist moves with him, and the trigger names him as owner of
        // the damage.
        fist.Transform.SetParent(w.Player.Transform, false);
        Engine.Physics.SphereCollider sphere = fist.AddComponent<Engine.Physics.SphereCollider>();
        sphere.IsTrigger = true;
        MeleeDamageTrigger trigger = fist.AddComponent<MeleeDamageTrigger>();
        trigger.DamageTrigger = sphere;
        trigger.owner = w.Player;
        trigger.Damage = 10f;
        w.Step();
        trigger.SetAttackStatus(true);
        // The contacts are fed in by hand through the handler interface, so the test decides which
        // collider enters the swing and when.
        Engine.Physics.ITriggerHandler fistContact = trigger;

        fistContact.OnTriggerEnter(dummy.GameObject.GetComponent<Engine.Physics.Collider>()!);
        w.Step();
        // The stand-in appears where the dummy stood, inside the same live swing.
        GameObject standIn = dummy.smartNPCInstant!;
        // SetAttackStatus is not called again in between, so this contact belongs to the swing
        // that already hit the dummy, although the collider is a different one.
        fistContact.OnTriggerEnter(standIn.GetComponent<Engine.Physics.Collider>()!);

        Assert.Equal(90f, standIn.GetComponent<Human>()!.Health.Current);
    }

    [Fact]
    public void A_calm_stand_in_turns_back_into_its_dummy_where_it_stands_with_its_model_and_health()
    {
        using var w = new NpcWorld();
        DummyNPC dummy = w.Dummy(Faction.Civilian, new Vector3(5f, 0f, 5f));
        w.Step();
        Shoot(dummy.dummyStatus!, w.Player, 30f);
        w.Step();
        GameObject standIn = dummy.smartNPCInstant!;
        NPC brain = standIn.GetComponent<NPC>()!;
        brain.TargetsInSightSensor.Clear();
        // Differs from the 70 left by the shot, so the later check shows that the dummy receives
        // the health at the moment of return, not the value from the swap.
        standIn.GetComponent<Human>()!.Health.Current = 55f;
        standIn.Transform.Position = new Vector3(12f, 0f, 5f);

        w.Seconds(4.8f);
        Assert.True(standIn.ActiveSelf);
        w.Seconds(0.4f);

        Assert.False(standIn.ActiveSelf);
        Assert.Null(dummy.smartNPCInstant);
        Assert.True(dummy.GameObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(new Vector3(12f, 0f, 5f), dummy.Transform.Position) < 0.5f, $"{dummy.Transform.Position}");
        Assert.Same(dummy.Transform, dummy.RootModel!.Transform.Parent);
        Assert.Equal(55f, dummy.dummyStatus!.Health.Current);
        // The reverse of the swap: head hits must reach the dummy's own status again once it wears
        // the model.
        Assert.Same(dummy.dummyStatus, dummy.headDamageReciever!.mainStatus);
        Assert.True(dummy.isWorking);
    }

    [Fact]
    public void A_killed_dummy_pays_once_books_the_crime_once_and_leaves_without_a_stand_in()
    {
        using var w = new NpcWorld();
        DummyNPC dummy = w.Dummy(Faction.Civilian, new Vector3(5f, 0f, 5f));
        w.Step();
        float experience = w.Player.stats.experience.Current;
        Shoot(dummy.dummyStatus!, w.Player, 500f);
        w.Step(3);

        Assert.Null(dummy.smartNPCInstant);
        Assert.False(dummy.GameObject.ActiveInHierarchy);
        Assert.Equal(["quest Civilian"], w.World.Events.Where(e => e.StartsWith("quest")));
        Assert.Equal(experience + dummy.dummyStatus!.ExperienceForAKill, w.Player.stats.experience.Current);
        Assert.Equal(-1f, w.World.Police);
        Assert.Contains(w.World.Dropped, p => p.GameObject.Name.Contains("Money"));
        Assert.DoesNotContain(w.World.Pool.GetComponentsInChildren<NPC>(includeInactive: true), n => n.dummyNpc == dummy);
    }

    /// <summary>
    /// Columns are the case name, the move point, whether the sensor is blocked, and whether the
    /// dummy should walk. The last row repeats the far point of the first, so only the obstacle can
    /// stop it.
    /// </summary>
    public static TheoryData<string, Vector3, bool, bool> Walks => new()
    {
        { "a far move point is walked to", new(0f, 0f, 10f), false, true },
        { "within 1 m it stands", new(0f, 0f, 0.9f), false, false },
        { "something in front holds it", new(0f, 0f, 10f), true, false },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_dummy_walks_unless_its_move_point_is_near_or_something_is_in_front(string name, Vector3 point, bool blocked, bool moves)
    {
        using var w = new NpcWorld();
        DummyNPC dummy = w.Dummy(Faction.Civilian, Vector3.Zero);
        dummy.SetMovePoint(point);
        if (blocked)
        {
            // A positive counter is what the sensor holds after a touch; setting it directly
            // spares the test a real obstacle.
            dummy.ObstacleSensor!.counter = 1f;
        }

        w.Step();

        Assert.True(moves == dummy.IsMoving(), name);
        Assert.Equal(moves, dummy.animStateMachine!.GetBool("Walk"));
    }

    [Fact]
    public void The_obstacle_sensor_holds_the_dummy_for_a_second_after_it_was_touched()
    {
        using var w = new NpcWorld();
        DummyNPC dummy = w.Dummy(Faction.Civilian, Vector3.Zero);
        dummy.SetMovePoint(new Vector3(0f, 0f, 20f));
        // No collider is at hand, so the handler is called with null; the touch alone must start
        // the hold, which still lasts at 0.9 s and is over at 1.1 s.
        dummy.ObstacleSensor!.OnTriggerStay(null!);
        w.Seconds(0.9f);
        Assert.False(dummy.IsMoving());
        w.Seconds(0.2f);
        Assert.True(dummy.IsMoving());
    }

    /// <summary>
    /// Both turning rows come to 3.6 degrees: 90 × 0.02 / 0.5 and 180 × 0.02 / 1. The share of the
    /// remaining angle covered in a frame thus halves from 4% to 2%. The second yaw stays just
    /// short of 180, where the shortest turn would have no single direction.
    /// </summary>
    public static TheoryData<float, float> Turns => new()
    {
        // yaw of the move point seen from a dummy facing +z, the yaw it faces after one 0.02 s frame at rate 1
        { 90f, 90f * 0.02f / 0.5f },
        { 180f - 1e-3f, 180f * 0.02f / 1f },
        { 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_dummy_turns_toward_its_point_slower_the_farther_round_it_is(float pointYaw, float turned)
    {
        using var w = new NpcWorld();
        DummyNPC dummy = w.Dummy(Faction.Civilian, Vector3.Zero);
        dummy.SetMovePoint(Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, pointYaw, 0f)) * 10f);
        // Holds the dummy in place for the whole frame, so only its turning is measured.
        dummy.ObstacleSensor!.counter = 10f;

        w.Step();

        Assert.Equal(turned, Quat.Angle(Quaternion.Identity, dummy.Transform.Rotation), 1);
    }

    [Fact]
    public void A_swap_for_traffic_keeps_the_walker_a_disturbance_returns_it()
    {
        using var w = new NpcWorld(w => new GameObject("Traffic").AddComponent<TrafficManager>());
        GameObject walkerTemplate = new("Walker");
        // Switched off before the component is added, so the template itself does not start
        // walking.
        walkerTemplate.SetActive(false);
        walkerTemplate.AddComponent<TrafficPedestrtian>();
        DummyNPC Dummy(Vector3 at)
        {
            DummyNPC dummy = w.Dummy(Faction.Gang, at);
            GameObject walker = w.World.Pool.GetFromPool(walkerTemplate)!;
            walker.Transform.SetParent(dummy.Transform, false);
            return dummy;
        }
        DummyNPC hostile = Dummy(new Vector3(5f, 0f, 0f));
        DummyNPC hit = Dummy(new Vector3(-5f, 0f, 0f));

        hostile.InitSmartNpc(false, null, false);
        hit.InitSmartNpc(false, w.Player, true);

        // The swap has deactivated the dummy, so its children are only found with inactive ones
        // included.
        Assert.NotNull(hostile.GetComponentInChildren<TrafficPedestrtian>(includeInactive: true));
        Assert.Null(hit.GetComponentInChildren<TrafficPedestrtian>(includeInactive: true));
        Assert.Empty(hostile.smartNPCInstant!.GetComponent<NPC>()!.TargetsInSightSensor);
    }

    [Fact]
    public void The_clean_up_after_a_return_spares_an_npc_taken_again_within_it()
    {
        using var w = new NpcWorld();
        DummyNPC first = w.Dummy(Faction.Civilian, new Vector3(5f, 0f, 0f));
        DummyNPC second = w.Dummy(Faction.Civilian, new Vector3(-5f, 0f, 0f));
        w.Step();
        first.InitSmartNpc(false, w.Player, true);
        w.Step();
        GameObject standIn = first.smartNPCInstant!;
        standIn.GetComponent<NPC>()!.BackToDummyInicialize();

        second.InitSmartNpc(false, w.Player, true);
        // Proves the premise: the pool hands the NPC just returned straight to the second dummy,
        // so a clean-up left over from the first would strike it.
        Assert.Same(standIn, second.smartNPCInstant);
        w.Seconds(0.3f);

        NPC brain = standIn.GetComponent<NPC>()!;
        Assert.True(brain.IsAggessive);
        Assert.Contains(w.Player, brain.TargetsInSightSensor);
    }

    [Fact]
    public void Out_of_the_active_sectors_a_fleeing_stand_in_calms_and_becomes_its_dummy_and_the_ten_second_check_returns_both()
    {
        // The safe point is about 244 m from the fleeing civilian, beyond the 200 m a flight
        // requires, so it can really run.
        using var w = new NpcWorld(w => w.SafePoints(new Vector3(200f, 0f, 200f)), sectors: true);
        DummyNPC fleeing = w.Dummy(Faction.Civilian, new Vector3(60f, 0f, 0f));
        DummyNPC idle = w.Dummy(Faction.Gang, new Vector3(-60f, 0f, 0f));
        fleeing.InitSmartNpc(true, w.Player, true);
        idle.InitSmartNpc(true, w.Target(Faction.Police, new Vector3(-60f, 0f, 40f)), true);
        NPC brain = fleeing.smartNPCInstant!.GetComponent<NPC>()!;
        GameObject idleStandIn = idle.smartNPCInstant!;
        w.Step();
        // Both had their first sector check in the city's middle; now they stand far out.
        brain.Transform.Position = new Vector3(230f, 0f, 230f);
        idleStandIn.Transform.Position = new Vector3(-230f, 0f, 230f);
        w.Step();

        Assert.Empty(brain.TargetsInSightSensor);
        Assert.False(brain.IsAggessive);
        Assert.Equal(NPC.ActionState.Waypoints, brain.PreviousState);
        w.Step();
        Assert.Null(fleeing.smartNPCInstant);
        Assert.False(brain.GameObject.ActiveSelf);
        Assert.True(idleStandIn.ActiveSelf);

        w.Seconds(10f);
        Assert.False(idleStandIn.ActiveSelf);
        Assert.False(idle.isWorking);
    }
}
