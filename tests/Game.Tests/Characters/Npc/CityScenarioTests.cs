/*
 * Plays three scenarios in the GamePlay scene: patrols on their beats, a shot pedestrian whose
 * alarm turns officers on the player, and a player seen by a gang member or an officer. The
 * constructor loads the scene and finds the player; xUnit makes a new instance for each test case,
 * so each has its own city and data directory, and Dispose shuts the host down. The helpers share
 * that host and player. DamageFrom has to be called before the harm it should count.
 */
using System.Numerics;
using Content;
using Content.World;
using Engine;
using Engine.Hosting;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;

namespace Game.Tests.Characters.Npc;

/// <summary>The city's people on the city's own navigation mesh, headless: patrols, a shot pedestrian, a wanted player.</summary>
public sealed class CityScenarioTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Player player;

    public CityScenarioTests()
    {
        host = new HeadlessHost(new StickHeroGame(), new HostOptions { Headless = true, DataDirectory = Directory.CreateTempSubdirectory("npc-scenario").FullName, CaptureLog = true, SceneName = "GamePlay" });
        host.LoadFirstScene();
        host.Step(5);
        player = EngineObject.FindObjectOfType<Player>()!;
    }

    public void Dispose() => host.Dispose();

    private static FactionsManager Factions => FactionsManager.Instance;

    /// <summary>
    /// People tied to a pedestrian dummy are left out. The list is a snapshot and does not follow
    /// later arrivals.
    /// </summary>
    private static List<NPC> Npcs(Faction faction) => EngineObject.FindObjectsOfType<NPC>().Where(n => n.Human!.Faction == faction && n.dummyNpc is null).ToList();

    private void Seconds(float seconds) => host.Step((int)MathF.Ceiling(seconds / host.FrameTime));

    /// <summary>
    /// Puts the player at a place and waits for the sectors around it to turn active (the grid follows him every
    /// 2 s at most): a pedestrian placed in a sector that is not active yet goes back to its pool at its next check.
    /// </summary>
    private void PlayerAt(Vector3 at)
    {
        player.Transform.Position = at;
        // The sector is tested before each step, so a place that is already active costs no
        // frames. After 150 frames the loop gives up and the assert below reports it.
        for (int frame = 0; frame < 150 && !SectorManager.Current!.IsInActiveSector(at); frame++)
        {
            host.Step();
        }
        Assert.True(SectorManager.Current!.IsInActiveSector(at));
    }

    /// <summary>Damage the player takes from the given attackers from now on.</summary>
    private Func<float> DamageFrom(IEnumerable<NPC> attackers)
    {
        // The set is fixed now, so attackers who appear later are not counted. Damage without an
        // owner, or from anyone else, adds 0.
        HashSet<HitEntity> from = attackers.Select(a => (HitEntity)a.Human!).ToHashSet();
        float damage = 0f;
        player.DamageEvent += (d, owner) => damage += owner is not null && from.Contains(owner) ? d : 0f;
        return () => damage;
    }

    [Fact]
    public void Officers_walk_their_stations_beat_and_gang_members_their_back_sidewalk()
    {
        List<NPC> patrols = Npcs(Faction.Police).Concat(Npcs(Faction.Gang)).ToList();
        Assert.All(patrols, n => Assert.True(n.DoPatrol && n.Waypoints.Count == 3, n.GameObject.Name));
        Dictionary<NPC, Vector3> start = patrols.ToDictionary(n => n, n => n.Transform.Position);
        var visited = patrols.ToDictionary(n => n, _ => new HashSet<Transform>());
        var strayed = patrols.ToDictionary(n => n, _ => 0f);

        for (int second = 0; second < 60; second++)
        {
            Seconds(1f);
            foreach (NPC n in patrols)
            {
                // Records where the NPC is heading once a second, not which waypoints it has
                // reached.
                visited[n].Add(n.CurrentWaypoint!);
                // The beat is a straight stretch of sidewalk between the outer waypoints.
                Vector3 a = n.Waypoints.MinBy(w => w.Position.X)!.Position, b = n.Waypoints.MaxBy(w => w.Position.X)!.Position;
                Vector3 p = n.Transform.Position;
                // Distance outside the beat: sideways on Z, or past an end on X, where a point
                // between the ends gives negative values. With ends at X 0 and 20, a figure at X
                // 22 and 0.5 m to the side gives max(0.5, max(-22, 2)) = 2.
                float off = MathF.Max(MathF.Abs(p.Z - a.Z), MathF.Max(a.X - p.X, p.X - b.X));
                strayed[n] = MathF.Max(strayed[n], off);
            }
        }

        foreach (NPC n in patrols)
        {
            string name = $"{n.GameObject.Name} from {start[n]}";
            Assert.Equal(NPC.ActionState.Waypoints, n.PreviousState);
            Assert.True(visited[n].Count >= 2, $"{name} heads for {visited[n].Count} waypoints");
            // After 60 s a patrol may be back near its start, so having headed for all three
            // waypoints also counts as walking.
            Assert.True(Vector3.Distance(start[n], n.Transform.Position) > 5f || visited[n].Count == 3, $"{name} stands at {n.Transform.Position}");
            Assert.True(strayed[n] < 1.5f, $"{name} strays {strayed[n]} m off the beat");
        }
    }

    [Fact]
    public void A_shot_pedestrian_beside_a_patrol_flees_far_the_alarm_turns_the_officers_near_it_and_the_standing_drops()
    {
        List<NPC> officers = Npcs(Faction.Police);
        NPC near = officers.MinBy(o => Vector3.Distance(o.Transform.Position, new Vector3(-386f, 0.15f, -194f)))!;
        Vector3 at = near.Transform.Position + new Vector3(6f, 0f, 0f);
        // The player stands on the road south of it: the one safe point away from him lies far to the north.
        PlayerAt(at + new Vector3(0f, 0f, -8f));
        CityPeopleSpawn spawn = EngineObject.FindObjectOfType<CityPeopleSpawn>()!;
        GameObject dummy = PoolManager.Instance!.GetFromPool(spawn.Catalogue!.Pedestrians.First(p => p.Faction == nameof(Faction.Civilian)).Dummy)!;
        dummy.Transform.Position = at;
        DummyNPC civilian = dummy.GetComponent<DummyNPC>()!;
        civilian.Init();
        host.Step();
        // Taken before the shot, since people move afterwards and later distances would no longer
        // show who was in range.
        List<NPC> reached = EngineObject.FindObjectsOfType<NPC>().Where(n => Vector3.Distance(n.Transform.Position, at) <= Human.AlarmShoutRange).ToList();
        Assert.Contains(near, reached);
        Func<float> damage = DamageFrom(officers);

        civilian.dummyStatus!.OnHit(DamageType.Bullet, player, 20f, at + Vector3.UnitY, Vector3.UnitZ);
        // Two steps give the dummy time to be replaced by its full NPC, which the next line reads.
        host.Step(2);

        NPC fleeing = civilian.smartNPCInstant!.GetComponent<NPC>()!;
        Assert.Equal(NPC.ActionState.RunOut, fleeing.PreviousState);
        Assert.Equal(3f * fleeing.RunSpeed, fleeing.moveSpeed);
        Vector3 goal = fleeing.agent!.Destination;
        Assert.Contains(KorrGame.MiniMap.MiniMap.Current!.NpcSafePoints, s => Vector3.Distance(s.Transform.Position, goal) < 1f);
        Assert.True(Vector3.Distance(goal, at) >= 200f, $"it runs to {goal}");
        Assert.True(goal.Z > at.Z, $"away from the player, to {goal}");
        foreach (NPC officer in officers)
        {
            bool turned = officer.enemyTarget == player && officer.PreviousState == NPC.ActionState.Enemy;
            // Equality checks both directions: an officer in range must have turned on the player,
            // and one out of range must not.
            Assert.True(reached.Contains(officer) == turned, $"{officer.GameObject.Name} at {officer.Transform.Position}: {officer.PreviousState}");
        }
        // One for the civilian, one more for each police-friendly person the alarm reached.
        int friends = reached.Count(n => Factions.GetNpcRelations(n.Human!.Faction, Faction.Police) == Relations.Friendly);
        // With two friendly people in range the value is -3, counted from a standing of 0.
        Assert.Equal(-1f - friends, Factions.GetPlayerRelationsValue(Faction.Police));

        Seconds(3f);
        Assert.True(damage() > 0f, "the officer's shots hurt the player");
    }

    public static TheoryData<string, Faction, float, bool> Sightings => new()
    {
        { "a gang member attacks on sight", Faction.Gang, 0f, true },
        { "an officer leaves a player in good standing alone", Faction.Police, 0f, false },
        { "at a standing of -20 an officer attacks on sight", Faction.Police, -20f, true },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void Who_attacks_the_player_on_sight(string name, Faction faction, float standing, bool attacks)
    {
        // The change goes to the police standing in each row; the gang row passes 0 and so leaves
        // it as it is.
        Factions.ChangePlayerRelations(Faction.Police, standing);
        List<NPC> group = Npcs(faction);
        NPC first = group[0];
        // Counting begins before PlayerAt, because that call steps the host and shots may already
        // fall while the sector turns active.
        Func<float> damage = DamageFrom(group);

        // North of the beat: the lot beside the police station, off the walkable mesh.
        PlayerAt(first.Transform.Position + new Vector3(0f, 0f, 8f));
        bool targeted = false;
        for (int frame = 0; frame < 150; frame++)
        {
            host.Step();
            // Remembers a target taken at some point, even if the NPC has dropped it by the last
            // frame.
            targeted |= first.enemyTarget == player;
        }

        Assert.True(attacks == targeted, $"{name}: {first.PreviousState}");
        Assert.True(attacks == damage() > 0f, $"{name}: damage {damage()}");
    }
}
