/*
 * Checks the traffic manager's lane normals, lane end points, median widths and routing on tiny
 * road graphs. Each test builds its points with GraphFixture, calls the manager and compares the
 * result with numbers worked out by hand. Link appends to both points' link arrays, so the order
 * of the Link calls decides which index a neighbour gets.
 */
using System.Numerics;
using Engine;
using KorrGame.Traffic;
using static Game.Tests.Vehicles.Traffic.GraphFixture;

namespace Game.Tests.Vehicles.Traffic;

public class LaneGeometryTests
{
    /// <summary>
    /// The headless host is disposed before the manager is handed back, so the geometry tests call
    /// it with no scene running. The routing test does its work inside InScene instead.
    /// </summary>
    private static TrafficManager Manager() => InScene(NewManager);

    private static TrafficManager NewManager()
    {
        var manager = new GameObject("Traffic").AddComponent<TrafficManager>();
        // Both maps hold an empty array of road points, so the manager brings no roads of its own
        // into the tests.
        manager.SerializedMapForVehicle = manager.SerializedMapForPedestrian = "{\"$content\":[],\"$type\":\"KorrGame.Traffic.RoadPoint[]\"}";
        return manager;
    }

    [Fact]
    public void The_lane_normal_is_square_on_a_straight_and_bisects_a_right_angle_bend()
    {
        TrafficManager traffic = Manager();
        RoadPoint a = Point(0f, 0f), b = Point(0f, 10f), c = Point(0f, 20f), bend = Point(10f, 10f);
        Link(a, b);
        Link(b, c);
        Vector3 straight = traffic.LineNormal(b, a, out float straightFactor);
        Assert.Equal(1f, straightFactor);
        Assert.True(Vector3.Distance(new Vector3(-1f, 0f, 0f), straight) < 1e-5f, $"{straight}");
        // Index 1 of b is the link to c, added second. Replacing it turns the road from +Z to +X
        // at b; the two left-hand normals, (-1, 0, 0) and (0, 0, 1), average to the diagonal, and
        // the factor is 1 / cos 45°, about 1.414.
        b.RoadLinks[1].Link = bend;
        Vector3 turned = traffic.LineNormal(b, a, out float bendFactor);
        Assert.Equal(MathF.Sqrt(2f), bendFactor, 5);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-1f, 0f, 1f)), turned) < 1e-5f, $"{turned}");
    }

    [Fact]
    public void Lanes_run_on_the_right_of_travel_from_the_median_and_stand_back_from_a_junction()
    {
        TrafficManager traffic = Manager();
        RoadPoint from = Point(0f, 0f, lineCount: 2), to = Point(0f, 40f, lineCount: 2);
        Link(from, to, width: 1f);
        // After these calls the point to has three links and from has two, so lanes are pulled
        // back at the far end but start level with from.
        Link(to, Point(-40f, 40f));
        Link(to, Point(40f, 40f));
        Link(from, Point(0f, -40f));
        traffic.CalcTargetPoint(from, to, 1, out Vector3 start1, out Vector3 end1);
        traffic.CalcTargetPoint(from, to, 2, out Vector3 start2, out Vector3 end2);
        // Driving north (+z), the right-hand side is +x: median 1 m, then lanes of 3 m.
        Assert.Equal(new Vector3(2.5f, 0.5f, 0f), start1);
        // Lane 2 is centred one and a half lanes past the median: 1 + 1.5 x 3 = 5.5; lane 1 gives
        // 1 + 0.5 x 3 = 2.5.
        Assert.Equal(new Vector3(5.5f, 0.5f, 0f), start2);
        // The far end has four links: pulled back by 2 x 3 m per lane, two lanes.
        Assert.Equal(new Vector3(2.5f, 0.5f, 40f - 12f), end1);
        Assert.Equal(new Vector3(5.5f, 0.5f, 40f - 12f), end2);
        traffic.CalcTargetPoint(to, from, 1, out Vector3 back, out _);
        // Driving south, the right-hand side is -x, and the lane now begins at the junction, so
        // the 12 m setback applies to its start.
        Assert.Equal(new Vector3(-2.5f, 0.5f, 28f), back);
        traffic.CalcTargetSidewalkPoint(from, to, 1, out Vector3 walkStart, out Vector3 walkEnd);
        Assert.Equal(new Vector3(1.15f, 0f, 0f), walkStart);
        Assert.Equal(1.15f, walkEnd.X, 5);
        Assert.Equal(40f - 0.6f, walkEnd.Z, 5);
    }

    [Fact]
    public void The_median_is_the_mean_of_both_sides_or_the_side_that_exists()
    {
        TrafficManager traffic = Manager();
        RoadPoint a = Point(0f, 0f), b = Point(0f, 10f), c = Point(0f, 20f);
        a.RoadLinks = [new RoadLink { Link = b, SpacerLineWidth = 1f }];
        b.RoadLinks = [new RoadLink { Link = a, SpacerLineWidth = 3f }];
        // Three cases in one tuple: widths 1 and 3 average to 2; a and c share no link, so both
        // directions add 0 to the 1; b has no link to c, which gives 0.
        Assert.Equal((2f, 1f, 0f), (traffic.CalculateSpacerLineWidth(a, b), traffic.CalculateSpacerLineWidth(a, c) + traffic.CalculateSpacerLineWidth(c, a) + 1f, traffic.CalculateSpacerLineWidth(b, c)));
    }

    [Fact]
    public void Routing_turns_back_only_at_a_dead_end_and_keeps_the_lane_on_a_plain_road()
    {
        InScene(() =>
        {
            // A fixed seed makes the random route choices the same on every run.
            Rand.InitState(26);
            TrafficManager traffic = NewManager();
            RoadPoint a = Point(0f, 0f), end = Point(0f, 10f);
            Link(a, end);
            RoadPoint from = a, to = end;
            int line = 1;
            // The route is advanced in place through the ref arguments. The point end links back
            // to a and nowhere else, so the car has to turn round.
            traffic.GetNextRoute(ref from, ref to, ref line);
            Assert.Same(end, from);
            Assert.Same(a, to);
            RoadPoint p = Point(0f, 0f, lineCount: 2), mid = Point(0f, 10f, lineCount: 2), q = Point(0f, 20f, lineCount: 2);
            Link(p, mid);
            Link(mid, q);
            for (int i = 0; i < 50; i++)
            {
                // Declared afresh in each round because the call overwrites them. With p and q
                // both linked to mid, fifty rounds give a random turn back to p many chances to
                // show.
                RoadPoint f = p, t = mid;
                int lane = 2;
                traffic.GetNextRoute(ref f, ref t, ref lane);
                Assert.Same(q, t);
                Assert.Equal(2, lane);
            }
            // InScene expects a function with a result; this value is not used.
            return 0;
        });
    }
}
