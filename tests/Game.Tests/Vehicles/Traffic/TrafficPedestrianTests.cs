/*
 * Follows sidewalk pedestrians from spawn to return, in an NPC world with an active traffic
 * manager. Start builds that world, puts one linked pair of points into the manager's tables by
 * hand and returns them to the test. A test then spawns through the manager, finds the pair of
 * pedestrian and walker with Spawned, and steps the host or moves the pedestrian to provoke a
 * change. The results are read from the manager's count, the walker's link and the pool's
 * bookkeeping.
 */
using System.Numerics;
using Content;
using Engine;
using Game.Tests.Characters.Npc;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;
using static Game.Tests.Vehicles.Traffic.GraphFixture;

namespace Game.Tests.Vehicles.Traffic;

public class TrafficPedestrianTests
{
    /// <summary>
    /// The NPC world with sectors round a viewer at the origin and a traffic manager whose walkers walk the game's
    /// pedestrians of the faction on a 40 m sidewalk east of the viewer's sector.
    /// </summary>
    private static (NpcWorld World, TrafficManager Traffic, RoadPoint From, RoadPoint To) Start(Faction faction)
    {
        // Filled inside the world's build callback, which has run by the time the constructor
        // returns, so the code after it can use the manager.
        TrafficManager traffic = null!;
        var world = new NpcWorld(w =>
        {
            var walker = new GameObject("TrafficPedestrtian");
            walker.AddComponent<TrafficPedestrtian>();
            // The template stays inactive so that it does not act as a walker itself; Spawned
            // searches inactive objects too and tells walkers apart by IsControlled.
            walker.SetActive(false);
            traffic = new GameObject("Traffic").AddComponent<TrafficManager>();
            traffic.SerializedMapForVehicle = traffic.SerializedMapForPedestrian = TrafficYard.EmptyGraph;
            traffic.CollisionDetectionLayes = new LayerMask(1 << GameLayers.Character);
            traffic.TrafficPedestrtianTemplate = walker.GetComponent<TrafficPedestrtian>();
        }, sectors: true);
        // The serialized graphs are empty, so this first frame leaves the tables without points
        // and the entries added below are the only ones.
        world.World.Host.Step(1);
        RoadPoint from = Point(150f, 20f), to = Point(150f, 60f);
        Link(from, to);
        GameObject template = world.Catalogue.Pedestrians.First(p => p.Faction == faction.ToString()).Dummy;
        int sector = SectorManager.Instance.GetSector(from.Point);
        // Only the near end is indexed, so a spawn begins at from and heads for to, which is the
        // direction the tests rely on.
        traffic.sectorToSidewalkPoints[sector] = [from];
        // A single entry of 100 percent makes the random draw certain to give this faction's
        // pedestrian.
        traffic.sectorToPedestrianDestribution[sector] = new TemplateDistribution { Chances = [new Chance { Template = template, Percent = 100f }] };
        return (world, traffic, from, to);
    }

    /// <summary>The one pedestrian a walker walks.</summary>
    private static DummyNPC Spawned() => Assert.Single(EngineObject.FindObjectsOfType<TrafficPedestrtian>(includeInactive: true), w => w.IsControlled).npc!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pedestrian_that_stood_for_4_s_turns_back_along_its_link(bool stands)
    {
        (NpcWorld world, TrafficManager traffic, RoadPoint from, RoadPoint to) = Start(Faction.Civilian);
        using (world.World)
        {
            Assert.True(traffic.SpawnPerestrtianAtPoint(from));
            DummyNPC npc = Spawned();
            TrafficPedestrtian walker = npc.GetComponentInChildren<TrafficPedestrtian>()!;
            Assert.Same(to, walker.toPoint);
            Assert.Equal(walker.targetPoint, npc.movePoint);
            if (stands)
            {
                // Counts itself arrived from afar: it never walks.
                npc.StoppingDistance = 1000f;
            }

            float spawned = Time.GameTime;
            // The loop ends at the turn or after 8 s of game time. In the walking case it runs the
            // full 8 s, and the target must still be the far end of the 40 m link.
            while (walker.toPoint == to && Time.GameTime - spawned < 8f)
            {
                world.World.Host.Step(1);
            }
            Assert.Same(stands ? from : to, walker.toPoint);
            if (stands)
            {
                // The upper bound of 5 s leaves room for the check that notices the standing to
                // come a little after the 4 s are up.
                Assert.InRange(Time.GameTime - spawned, 4f, 5f);
            }
            // Recomputing the end from the walker's current link and line checks both cases alike:
            // after a turn the points have swapped, and the pedestrian must have been sent to the
            // new end.
            traffic.CalcTargetSidewalkPoint(walker.fromPoint!, walker.toPoint!, walker.line, out _, out Vector3 end);
            Assert.Equal(end, npc.movePoint);
        }
    }

    [Fact]
    public void A_hostile_pedestrian_becomes_an_npc_after_the_player_and_counts_until_it_returns()
    {
        (NpcWorld world, TrafficManager traffic, RoadPoint from, _) = Start(Faction.Gang);
        using (world.World)
        {
            // The relation is made hostile before the spawn, so the pedestrian meets the player as
            // an enemy from the start.
            world.World.Factions.ChangePlayerRelations(Faction.Gang, Relations.Hostile);
            traffic.MaxCountPedestrians = 1;
            traffic.SlowUpdate();
            // A second pass with the limit of 1 already reached must add nobody, which the count
            // and the single walker in Spawned confirm.
            traffic.SlowUpdate();

            Assert.Equal(1, traffic.currentPedestrianCount);
            DummyNPC npc = Spawned();
            NPC brain = npc.GetSmartNpcInstant()!.GetComponent<NPC>()!;
            Assert.Contains(world.Player, brain.TargetsInSightSensor);

            // Handing the object straight to the pool, not through the manager, shows that the
            // manager's count follows the return itself.
            world.World.Pool.ReturnToPool(npc.GameObject);
            Assert.Equal(0, traffic.currentPedestrianCount);
        }
    }

    [Fact]
    public void A_pedestrian_out_of_the_active_sectors_goes_back_with_its_walker()
    {
        (NpcWorld world, TrafficManager traffic, RoadPoint from, _) = Start(Faction.Civilian);
        using (world.World)
        {
            traffic.MaxCountPedestrians = 1;
            traffic.SlowUpdate();
            DummyNPC npc = Spawned();
            TrafficPedestrtian walker = npc.GetComponentInChildren<TrafficPedestrtian>()!;
            // Taken after the spawn, so it includes the pedestrian and its walker; the final count
            // must be lower by exactly those two.
            int inUse = world.World.Pool.ItemInUseCount;

            // The jump to z = 220 takes it far beyond its link, which spans z 20 to 60, and the
            // frames stepped next give the manager time to notice.
            npc.Transform.Position = new Vector3(150f, 0f, 220f);
            world.World.Host.Step(30);

            Assert.Equal(0, traffic.currentPedestrianCount);
            // TemplateOf gives null for an object that is no longer lent out, so these two checks
            // tell which objects went back, where the total alone could not.
            Assert.Null(world.World.Pool.TemplateOf(npc.GameObject));
            Assert.Null(world.World.Pool.TemplateOf(walker.GameObject));
            Assert.Equal(inUse - 2, world.World.Pool.ItemInUseCount);
            Assert.False(walker.IsControlled);
        }
    }
}
