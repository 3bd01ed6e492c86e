/*
 * Tests how an NPC's brain picks a target, chooses between fighting, fleeing and patrolling, and
 * handles its weapon. Some tests leave the brain running and step the world, then read
 * PreviousState, the destination or the damage done. Others set Enabled to false and call one
 * method directly, so the brain's own frame updates cannot change the state under test. Flight
 * depends on the safe points given to NpcWorld: without a reachable one far enough away the NPC
 * fights instead.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Weapon;

namespace Game.Tests.Characters.Npc;

public class NpcBrainTests
{
    /// <summary>
    /// The two neutral rows pin the limit: exactly 30 still flees, anything above fights. The
    /// coward and the aggressive one sit at the opposite ends of health to show that temper
    /// overrides it.
    /// </summary>
    public static TheoryData<string, NPC.ActionType, float, NPC.ActionState> Tempers => new()
    {
        { "a neutral at 30 flees", NPC.ActionType.Neutral, 30f, NPC.ActionState.RunOut },
        { "a neutral at 30.5 fights", NPC.ActionType.Neutral, 30.5f, NPC.ActionState.Enemy },
        { "a coward flees at full health", NPC.ActionType.Coward, 100f, NPC.ActionState.RunOut },
        { "an aggressive one fights at 5", NPC.ActionType.Agressive, 5f, NPC.ActionState.Enemy },
    };

    [Theory]
    [MemberData(nameof(Tempers))]
    public void The_temper_and_health_decide_between_fight_and_flight(string name, NPC.ActionType temper, float health, NPC.ActionState state)
    {
        // A safe point 220 m off, on the side away from the target, is needed for the fleeing
        // rows; without a path the NPC would turn aggressive and never show RunOut.
        using var w = new NpcWorld(w => w.SafePoints(new Vector3(0f, 0f, -220f)));
        NPC npc = w.Npc(Faction.Mafia, Vector3.Zero);
        npc.NpcActionType = temper;
        npc.Human!.Health.Current = health;
        npc.IsAggessive = true;
        npc.AddTarget(w.Target(Faction.Player, new Vector3(0f, 0f, 15f)));

        w.Step();

        Assert.True(state == npc.PreviousState, $"{name}: {npc.PreviousState}");
    }

    [Theory]
    [InlineData("dies")]
    [InlineData("is deactivated")]
    public void A_target_that_is_gone_is_dropped_and_that_frame_has_no_target(string what)
    {
        using var w = new NpcWorld();
        NPC npc = w.Npc(Faction.Police, Vector3.Zero);
        npc.IsAggessive = true;
        // The target that goes is the farther one and not the current enemy, so the frame without
        // a target comes from cleaning the list, not from losing the enemy.
        HitEntity first = w.Target(Faction.Gang, new Vector3(0f, 0f, 30f));
        HitEntity second = w.Target(Faction.Gang, new Vector3(0f, 0f, 5f));
        npc.AddTarget(first);
        npc.AddTarget(second);
        w.Step();
        Assert.Same(second, npc.enemyTarget);

        if (what == "dies")
        {
            first.Die();
        }
        else
        {
            first.GameObject.SetActive(false);
        }
        w.Step();

        // The frame that removes a lost entry ends without choosing; the survivor is picked again
        // one frame later.
        Assert.Null(npc.enemyTarget);
        Assert.Equal([second], npc.TargetsInSightSensor);
        w.Step();
        Assert.Same(second, npc.enemyTarget);
    }

    [Fact]
    public void The_relation_filter_widens_when_alarmed_and_the_first_listed_wins_a_tie()
    {
        using var w = new NpcWorld();
        NPC npc = w.Npc(Faction.Police, Vector3.Zero);
        // Switches off the brain's own updates, so the list and the alarm change only where the
        // test changes them.
        npc.Enabled = false;
        HitEntity redneck = w.Target(Faction.Rednecks, new Vector3(3f, 0f, 0f));
        HitEntity left = w.Target(Faction.Gang, new Vector3(-4f, 0f, 0f));
        HitEntity right = w.Target(Faction.Gang, new Vector3(4f, 0f, 0f));
        npc.AddTarget(redneck);
        npc.AddTarget(left);
        npc.AddTarget(right);

        // While calm the nearer redneck at 3 m is passed over, and the two gang members tie at 4
        // m, so the one added first wins.
        Assert.Same(left, npc.FindNearestEnemyTarget(out float range2));
        // The distance is handed out squared: 4 m gives 16.
        Assert.Equal(16f, range2, 3);
        npc.IsAggessive = true;
        Assert.Same(redneck, npc.FindNearestEnemyTarget(out _));
        // The relation filter only passes entries over; it must not remove them, or the redneck
        // could not be chosen once the NPC is alarmed.
        Assert.Equal(3, npc.TargetsInSightSensor.Count);
    }

    [Fact]
    public void A_player_seated_in_a_vehicle_is_attacked_through_the_vehicle_at_its_aim_point()
    {
        using var w = new NpcWorld();
        NPC npc = w.Npc(Faction.Gang, Vector3.Zero);
        npc.Enabled = false;
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0f, 0f, 6f);
        car.AddComponent<Engine.Physics.Rigidbody>();
        car.AddComponent<KorrGame.Vehicle.DrivableVehicle>();
        var hull = new GameObject("Hull");
        hull.Transform.SetParent(car.Transform, false);
        KorrGame.Vehicle.VehicleStatus status = hull.AddComponent<KorrGame.Vehicle.VehicleStatus>();
        // The aim point lies 2 m ahead of the hull, which stands 6 m away, so the expected squared
        // range is 8 × 8 = 64 and not 36.
        status.NpcShootVectorOffset = new Vector3(0f, 0f, 2f);
        // Being a child of the car with his component switched off is what makes the player count
        // as seated.
        w.Player.Transform.SetParent(car.Transform, false);
        w.Player.Enabled = false;
        npc.IsAggessive = true;
        npc.AddTarget(w.Player);

        Assert.Same(status, npc.FindNearestEnemyTarget(out float range2));
        Assert.Equal(64f, range2, 3);
    }

    [Fact]
    public void A_flight_sprints_at_three_times_the_run_speed_for_two_seconds_then_runs()
    {
        using var w = new NpcWorld(w => w.SafePoints(new Vector3(0f, 0f, -220f)));
        NPC npc = w.Npc(Faction.Civilian, Vector3.Zero);
        npc.IsAggessive = true;
        npc.AddTarget(w.Player);

        w.Step();
        Assert.Equal(NPC.ActionState.RunOut, npc.PreviousState);
        Assert.Equal(3f * npc.RunSpeed, npc.moveSpeed);
        // Together with the first frame this stays under two seconds, so the sprint must still
        // hold; 0.4 s more takes it past the limit.
        w.Seconds(1.8f);
        Assert.Equal(3f * npc.RunSpeed, npc.moveSpeed);
        w.Seconds(0.4f);
        Assert.Equal(npc.RunSpeed, npc.moveSpeed);
        Assert.True(npc.Transform.Position.Z < -1f, $"it runs toward the safe point: {npc.Transform.Position}");
    }

    /// <summary>
    /// The attack distance is 10 m, and the follow distance lies between 7 m and 9 m. At 9 m both
    /// flags are therefore set, the NPC shooting while it closes in.
    /// </summary>
    public static TheoryData<float, bool, bool> Reaches => new()
    {
        // distance, attacks, walks on
        { 7f, true, false },
        { 9f, true, true },
        { 11f, false, true },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void Within_the_follow_distance_it_stands_and_attacks_short_of_the_attack_distance_it_attacks_walking(float distance, bool attacks, bool walks)
    {
        using var w = new NpcWorld();
        NPC npc = w.Npc(Faction.Gang, Vector3.Zero);
        npc.IsAggessive = true;
        npc.AddTarget(w.Target(Faction.Police, new Vector3(0f, 0f, distance)));

        w.Step();

        Assert.Equal(10f, npc.AttackDistance);
        Assert.Equal((attacks, walks), (npc.attackEnemy, npc.moveToDestination));
        Assert.Equal(NPC.ActionState.Enemy, npc.PreviousState);
    }

    /// <summary>
    /// The first target stands at z = 248, past the edge at 240. The second is above walkable
    /// ground, so only its height keeps it out of reach and the nearest mesh point is straight
    /// below.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> OffTheMesh => new()
    {
        // where the target stands, the nearest point of the mesh
        { "on a lot 8 m beyond the mesh's edge", new(0f, 0f, NpcWorld.Half + 8f), new(0f, 0f, NpcWorld.Half) },
        { "on a roof 12 m above the mesh", new(0f, 12f, 236f), new(0f, 0f, 236f) },
    };

    [Theory]
    [MemberData(nameof(OffTheMesh))]
    public void A_target_the_mesh_cannot_reach_is_fought_from_the_meshs_nearest_point_with_the_far_reach(string name, Vector3 target, Vector3 edge)
    {
        using var w = new NpcWorld();
        // At -20 the police attack the player on sight; at a neutral standing the officer would
        // leave him alone.
        w.World.Factions.ChangePlayerRelations(Faction.Police, -20f);
        w.Player.Transform.Position = target;
        NPC npc = w.Npc(Faction.Police, new Vector3(0f, 0f, NpcWorld.Half - 6f));
        float damage = 0f;
        // Sums only the hits owned by this NPC, so damage from another source cannot pass for a
        // shot that reached.
        w.Player.DamageEvent += (d, owner) => damage += ReferenceEquals(owner, npc.Human) ? d : 0f;
        w.Step();
        npc.AddTarget(w.Player);

        w.Seconds(2f);

        Assert.True(NPC.ActionState.Enemy == npc.PreviousState, $"{name}: {npc.PreviousState}");
        // A target off the mesh stretches the reach by the constant factor, since the NPC cannot
        // walk any closer.
        Assert.Equal(npc.RangeAttackDistance * NPC.ToAirAttackDistanceCounter, npc.AttackDistance);
        Assert.True(Vector3.Distance(edge, npc.agent!.Destination) < 1.5f, $"{name}: heads for {npc.agent.Destination}");
        Assert.True(damage > 0f, $"{name}: no shot hurt the player");
    }

    [Fact]
    public void The_aim_is_held_for_two_seconds_after_the_wish_to_aim_ends()
    {
        using var w = new NpcWorld();
        NPC npc = w.Npc(Faction.Gang, Vector3.Zero);
        npc.Enabled = false;
        // Each call passes a fresh record that does not ask to aim, so a true result can only come
        // from the hold.
        bool Aims()
        {
            var record = new AttackState();
            npc.UpdateAttack(record);
            return record.Aim;
        }

        npc.UpdateAttack(new AttackState { Aim = true });
        Assert.True(Aims());
        w.Seconds(1.9f);
        // This call must not renew the hold: counted from the one real wish, 1.9 s still aims and
        // 2.1 s does not.
        Assert.True(Aims());
        w.Seconds(0.2f);
        Assert.False(Aims());
    }

    /// <summary>
    /// Standing at x = 1, the NPC starts at waypoint 0, so the first arrival moves it to 1, then 2,
    /// and then round to 0 again. A single waypoint is followed by itself.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void The_patrol_starts_at_the_nearest_waypoint_and_walks_them_in_turn(int count, int[] order)
    {
        using var w = new NpcWorld();
        NPC npc = w.Npc(Faction.Police, new Vector3(1f, 0f, 0f));
        npc.Enabled = false;
        var points = Enumerable.Range(0, count).Select(i =>
        {
            var point = new GameObject("Waypoint " + i);
            point.Transform.Position = new Vector3(i * 10f, 0f, 0f);
            npc.AddWaypoint(point.Transform);
            return point.Transform;
        }).ToList();
        var walked = new List<int>();

        Assert.Same(points[0], npc.CurrentWaypoint);
        foreach (int _ in order)
        {
            // Arrived at the current waypoint: the next one is chosen and the agent sent there.
            npc.Transform.Position = npc.CurrentWaypoint!.Position;
            npc.UpdateWaypointsState();
            walked.Add(points.IndexOf(npc.CurrentWaypoint!));
            Assert.Equal(npc.CurrentWaypoint!.Position.X, npc.agent!.Destination.X, 2);
        }

        Assert.Equal(order, walked);
    }

    /// <summary>
    /// The last column is the index of the point the path should end at, or -1 for no path. The
    /// mesh ends at 240 m, which puts the points at 300 m off it, while those at 220 m are both
    /// reachable and beyond the 200 m minimum.
    /// </summary>
    public static TheoryData<string, Vector3[], int> SafePlaces => new()
    {
        // The NPC stands at the origin, the danger 10 m north of it.
        { "a far point to the south is taken", [new(0f, 0f, -220f)], 0 },
        { "a point nearer than 200 m is skipped", [new(0f, 0f, -150f), new(30f, 0f, -220f)], 1 },
        { "a point off the mesh is skipped", [new(0f, 0f, -300f), new(30f, 0f, -220f)], 1 },
        { "a point behind the danger is left to the random pick", [new(0f, 0f, 220f)], 0 },
        { "with only near and unreachable points there is none", [new(0f, 0f, -100f), new(0f, 0f, -300f)], -1 },
        { "with no points there is none", [], -1 },
    };

    [Theory]
    [MemberData(nameof(SafePlaces))]
    public void A_flight_runs_to_a_far_reachable_safe_point_away_from_the_danger(string name, Vector3[] points, int chosen)
    {
        using var w = new NpcWorld(w => w.SafePoints(points));
        NPC npc = w.Npc(Faction.Civilian, Vector3.Zero);
        npc.Enabled = false;

        NavMeshPath? path = npc.FindSafePlace(new Vector3(0f, 0f, 10f));

        if (chosen < 0)
        {
            Assert.True(path is null, name);
            return;
        }
        Assert.True(path is not null, name);
        // The path's last corner is compared with some slack, since it ends on the mesh and need
        // not match the point exactly.
        Assert.True(Vector3.Distance(points[chosen], path.Corners[^1]) < 0.5f, $"{name}: ends at {path.Corners[^1]}");
    }

    [Fact]
    public void A_fleeing_npc_without_a_safe_path_turns_aggressive()
    {
        // The only safe point is 100 m away, under the 200 m minimum, so the search yields
        // nothing. The first frame then changes the temper, and the second acts on it.
        using var w = new NpcWorld(w => w.SafePoints(new Vector3(0f, 0f, -100f)));
        NPC npc = w.Npc(Faction.Civilian, Vector3.Zero);
        npc.IsAggessive = true;
        npc.AddTarget(w.Target(Faction.Gang, new Vector3(0f, 0f, 10f)));

        w.Step();
        Assert.Equal(NPC.ActionType.Agressive, npc.NpcActionType);
        w.Step();
        Assert.Equal(NPC.ActionState.Enemy, npc.PreviousState);
    }

    [Fact]
    public void An_empty_gun_changes_to_the_melee_weapon_with_its_reach()
    {
        using var w = new NpcWorld();
        NPC npc = w.Npc(Faction.Civilian, Vector3.Zero);
        npc.Enabled = false;
        Assert.True(npc.doMeleeAttack);
        NPC gunman = w.Npc(Faction.Gang, new Vector3(5f, 0f, 0f));
        gunman.Enabled = false;
        var gun = (RangedWeapon)gunman.Human!.weaponController!.CurrentWeapon!;
        Assert.False(gunman.doMeleeAttack);
        Assert.Equal(gunman.RangeAttackDistance, gunman.AttackDistance);

        // Every store must be empty, the magazine, the reserve and a shared container if there is
        // one, or the gun could reload instead of being swapped.
        gun.AmmoInCartridgeCount = 0;
        gun.AmmoOutOfCartridgeCount = 0;
        if (gun.AmmoContainer is not null)
        {
            gun.AmmoContainer.AmmoCount = 0;
        }
        gunman.UpdateAttack(new AttackState());

        Assert.True(gunman.doMeleeAttack);
        // The reach has to change with the weapon, or the NPC would stop at pistol range and swing
        // at the air.
        Assert.Equal(gunman.MeleeAtackDistanceHit, gunman.AttackDistance);
        Assert.Equal(WeaponType.Melee, gunman.Human.GetWeaponType());
    }
}
