/*
 * Checks how TrafficManager picks points to spawn at and a free lane to spawn on. Start builds a
 * headless scene whose manager has empty graphs, so the tests hand in their own points; the caller
 * disposes the host. One test passes SpawnTraffic a callback that records what it is offered, the
 * other calls FreeLane with boxes standing on the lanes.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;
using Testing;
using static Game.Tests.Vehicles.Traffic.GraphFixture;

namespace Game.Tests.Vehicles.Traffic;

public class SpawnPassTests
{
    private const string EmptyGraph = "{\"$content\":[],\"$type\":\"KorrGame.Traffic.RoadPoint[]\"}";

    /// <summary>A sector grid round a camera at the origin, a traffic manager and the given boxes.</summary>
    private static (HeadlessHost Host, TrafficManager Traffic) Start(params Vector3[] boxes)
    {
        // Filled in by the set-up callback, which has to have run before the tuple is returned.
        TrafficManager traffic = null!;
        HeadlessHost host = TestGame.Start(() =>
        {
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            new GameObject("SectorManager").AddComponent<SectorManager>();
            traffic = new GameObject("Traffic").AddComponent<TrafficManager>();
            traffic.SerializedMapForVehicle = traffic.SerializedMapForPedestrian = EmptyGraph;
            // The parked boxes are given no layer of their own, so the lane check has to look at
            // every layer to find them.
            traffic.CollisionDetectionLayes = LayerMask.Everything;
            foreach (Vector3 at in boxes)
            {
                new GameObject("Parked car").AddComponent<BoxCollider>().Transform.Position = at;
            }
        });
        host.Step(3);
        return (host, traffic);
    }

    [Fact]
    public void The_pass_offers_only_active_points_out_of_the_cameras_sector_and_stops_at_the_count()
    {
        (HeadlessHost host, TrafficManager traffic) = Start();
        using (host)
        {
            // With sectors of 100 m, near shares the camera's sector, far and farther lie one
            // sector over along x and z, and outside lies beyond the active ones.
            RoadPoint near = Point(20f, 20f), far = Point(150f, 50f), farther = Point(50f, 150f), outside = Point(450f, 450f);
            var points = new List<RoadPoint> { near, far, farther, outside };
            var bySector = points.GroupBy(p => SectorManager.Instance.GetSector(p.Point)).ToDictionary(g => g.Key, g => g.ToList());
            var offered = new List<RoadPoint>();
            // Returning true reports a spawn that worked, so each offer counts towards the number
            // asked for.
            bool Spawn(RoadPoint p)
            {
                offered.Add(p);
                return true;
            }
            Assert.Equal(0, traffic.SpawnTraffic(0, bySector, Spawn));
            Assert.Empty(offered);
            Assert.Equal(2, traffic.SpawnTraffic(5, bySector, Spawn));
            // Sorted by z, 50 before 150, so the test does not depend on the order of the offers.
            Assert.Equal([far, farther], offered.OrderBy(p => p.Point.Z));
            offered.Clear();
            // Two points qualify, but the pass has to stop after the first success.
            Assert.Equal(1, traffic.SpawnTraffic(1, bySector, Spawn));
            Assert.Single(offered);
            // Only the point by the camera in an active sector: never used.
            Assert.Equal(0, traffic.SpawnTraffic(5, new Dictionary<int, List<RoadPoint>> { [SectorManager.Instance.GetSector(near.Point)] = [near] }, Spawn));
        }
    }

    [Fact]
    public void A_spawn_takes_the_first_free_lane_and_none_when_all_are_taken()
    {
        // A three-lane road north from (0, 0, 200): lane starts 1.5 m, 4.5 m and 7.5 m right of the line.
        (HeadlessHost host, TrafficManager traffic) = Start(new Vector3(1.5f, 0.5f, 200f), new Vector3(4.5f, 0.5f, 200f), new Vector3(-1.5f, 0.5f, 240f), new Vector3(-4.5f, 0.5f, 240f), new Vector3(-7.5f, 0.5f, 240f));
        using (host)
        {
            // Northbound, boxes stand on lanes 1 and 2; southbound, where the right-hand side is
            // negative x, they stand on all three.
            RoadPoint from = Point(0f, 200f, lineCount: 3), to = Point(0f, 240f, lineCount: 3);
            Link(from, to);
            // Several seeds, so that a result depending on the random draw would show.
            for (int seed = 0; seed < 8; seed++)
            {
                Rand.InitState(seed);
                int lane = traffic.FreeLane(from, to, sidewalk: false, 1f, out Vector3 start, out _);
                // Lanes count from 1, and 0 means none is free. Lane 3 starts at 3 m × (3 - 0.5) =
                // 7.5 m.
                Assert.Equal(3, lane);
                Assert.Equal(new Vector3(7.5f, 0.5f, 200f), start);
                Assert.Equal(0, traffic.FreeLane(to, from, sidewalk: false, 1f, out _, out _));
            }
        }
    }
}
