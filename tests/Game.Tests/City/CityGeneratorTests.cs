/*
 * Checks the generated city as plain data, without a scene or an engine host: repeatability,
 * ground in each sector, clear streets, vaultable walls, walkable polygons, the road and walkway
 * graphs, spawn points and water. The tests share one layout and only read it. The geometry works
 * on the XZ plane with axis-aligned rectangles, through the helpers at the end: Links flattens a
 * graph, Bounds turns a polygon into a rectangle, and OnArea uses Inside to ask what kind of
 * ground a point is on.
 */
using System.Numerics;
using Content.City;

namespace Game.Tests.City;

public class CityGeneratorTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test; the city is generated
    /// once, with the default seed. Tests must not change it, or they would affect one another.
    /// </summary>
    private static readonly CityLayout City = CityGenerator.Generate();

    [Fact]
    public void The_same_seed_gives_the_same_city_and_another_seed_another()
    {
        CityLayout again = CityGenerator.Generate();
        // Lists are compared element by element, so the order of generation has to repeat as well
        // as the content.
        Assert.Equal(City.Buildings, again.Buildings);
        Assert.Equal(City.Props, again.Props);
        Assert.Equal(City.SpawnPoints, again.SpawnPoints);

        CityLayout other = CityGenerator.Generate(City.Seed + 1);
        Assert.NotEqual(City.Buildings.Select(b => b.Footprint), other.Buildings.Select(b => b.Footprint));
    }

    [Fact]
    public void Every_sector_has_exactly_one_block_of_ground()
    {
        // After sorting, a missing or doubled sector number breaks the run from 0 to 99.
        Assert.Equal(Enumerable.Range(0, 100), City.Blocks.Select(b => b.Sector).Order());
        Assert.All(City.Blocks, b => Assert.False(b.Lot.IsEmpty, $"block {b.Sector} has no lot"));
    }

    [Fact]
    public void No_building_stands_on_a_street_or_a_sidewalk()
    {
        List<RectXZ> paved = City.Streets.Select(s => s.Surface(0f, 0f)).Concat(City.Junctions).Concat(City.Sidewalks).ToList();
        foreach (Building building in City.Buildings)
        {
            Assert.DoesNotContain(paved, p => p.Overlaps(building.Footprint));
            Assert.True(building.Height is >= 2f and <= 60f, $"height {building.Height}");
        }
        Assert.Contains(City.Buildings, b => b.Role == BuildingRole.Hospital);
        Assert.Equal(2, City.Buildings.Count(b => b.Role == BuildingRole.PoliceStation));
        Assert.Contains(City.Buildings, b => b.Role == BuildingRole.WeaponShop);
    }

    [Fact]
    public void Plazas_and_long_alleys_have_walls_to_vault_clear_of_buildings_and_streets()
    {
        List<RectXZ> solid = City.Buildings.Select(b => b.Footprint)
            .Concat(City.Streets.Select(s => s.Surface(0f, 0f))).Concat(City.Junctions).Concat(City.Sidewalks).ToList();
        List<PropPlacement> walls = City.Props.Where(p => p.Kind is PropKind.LowWall or PropKind.MediumWall).ToList();
        foreach (PropPlacement wall in walls)
        {
            // 3 m along the wall's own x, 0.4 m thick.
            bool turned = MathF.Abs(MathF.Sin(wall.Yaw * MathF.PI / 180f)) > 0.5f;
            (float hx, float hz) = turned ? (0.2f, 1.5f) : (1.5f, 0.2f);
            // At yaw 0 the half sizes are 1.5 by 0.2; at yaw 90 the sine is 1, above 0.5, and they
            // swap to 0.2 by 1.5. The rectangle fits only walls turned in quarter turns; at other
            // angles it is an approximation.
            var footprint = new RectXZ(wall.Position.X - hx, wall.Position.Z - hz, wall.Position.X + hx, wall.Position.Z + hz);
            Assert.DoesNotContain(solid, r => r.Overlaps(footprint));
        }
        foreach (CityBlock plaza in City.Blocks.Where(b => b.Kind == BlockKind.Plaza))
        {
            // A wall belongs to the plaza whose lot contains its centre. Each plaza needs at least
            // four low walls and one medium one.
            List<PropPlacement> own = walls.Where(w => plaza.Lot.Contains(w.Position.X, w.Position.Z)).ToList();
            Assert.True(own.Count(w => w.Kind == PropKind.LowWall) >= 4 && own.Any(w => w.Kind == PropKind.MediumWall), $"plaza {plaza.Sector}: {own.Count} walls");
        }
        // Counts alleys that hold a wall, not walls, so several walls in one alley count once. At
        // least ten alleys must have one.
        Assert.True(City.Alleys.Count(a => walls.Any(w => a.Contains(w.Position.X, w.Position.Z))) >= 10, $"{City.Alleys.Count} alleys");
    }

    [Fact]
    public void Walkable_polygons_never_overlap_and_cover_the_city_edge_to_edge()
    {
        List<RectXZ> rects = City.NavPolygons.Select(p => Bounds(p.Corners)).ToList();
        for (int i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a rectangle with itself.
            for (int j = i + 1; j < rects.Count; j++)
            {
                Assert.False(rects[i].Overlaps(rects[j]), $"{City.NavPolygons[i].Area} {rects[i]} overlaps {City.NavPolygons[j].Area} {rects[j]}");
            }
        }
        // Lots plus polygons tile the whole square: nothing is left as a hole.
        double covered = rects.Sum(r => (double)r.Width * r.Depth)
            + City.Blocks.Where(b => b.Kind is BlockKind.Buildings or BlockKind.Hospital or BlockKind.Police).Sum(b => (double)b.Lot.Width * b.Lot.Depth);
        // The polygons were just shown not to overlap, so a hole among them would leave the total
        // short of the full square. Lots of the three built-up kinds are added because their
        // ground is not covered by polygons. Summing in double keeps rounding far below the
        // allowed 1 square metre.
        Assert.Equal(CityPlan.Size * (double)CityPlan.Size, covered, 1.0);
    }

    public static TheoryData<string> Networks => new() { "roads", "walkways" };

    [Theory]
    [MemberData(nameof(Networks))]
    public void A_network_is_connected_with_mutual_links_and_at_least_one_lane(string which)
    {
        StreetGraph graph = which == "roads" ? City.Roads : City.Walkways;
        // If the nodes reached from the first one number fewer than all nodes, the network has
        // split into separate parts.
        Assert.Equal(graph.Nodes.Count, graph.ReachableFromFirst());
        foreach (GraphNode node in graph.Nodes)
        {
            Assert.True(node.LineCount >= 1);
            Assert.NotEmpty(node.Links);
            foreach (GraphLink link in node.Links)
            {
                GraphNode other = graph.Nodes[link.Target];
                // Each link needs a partner leading back with the same spacer width, so that both
                // directions agree on how the street is divided. Target is used as an index into
                // Nodes, so node.Index must match the node's place in that list.
                Assert.Contains(other.Links, back => back.Target == node.Index && back.SpacerLineWidth == link.SpacerLineWidth);
            }
        }
    }

    [Fact]
    public void Road_links_run_on_road_and_walkway_links_on_walkable_ground()
    {
        foreach ((GraphNode node, GraphLink link) in Links(City.Roads))
        {
            // Only the midpoint of the link is tested; the ends and the rest of its course are
            // not.
            Vector3 mid = (node.Position + City.Roads.Nodes[link.Target].Position) / 2f;
            Assert.True(OnArea(mid, NavArea.Road), $"road link at {mid} is off the road");
        }
        foreach ((GraphNode node, GraphLink link) in Links(City.Walkways))
        {
            Vector3 mid = (node.Position + City.Walkways.Nodes[link.Target].Position) / 2f;
            // Road is accepted as well, because a walkway link may cross a street.
            Assert.True(OnArea(mid, NavArea.Sidewalk, NavArea.Walkable, NavArea.Road), $"walkway link at {mid} is off the mesh");
        }
    }

    [Fact]
    public void Every_spawn_point_lies_on_walkable_ground()
    {
        foreach (SpawnPoint spawn in City.SpawnPoints)
        {
            // Unlike for walkway links, Road does not count here: a spawn point in the carriageway
            // fails.
            Assert.True(OnArea(spawn.Position, NavArea.Sidewalk, NavArea.Walkable), $"{spawn.Name} at {spawn.Position} is off the mesh");
        }
        Assert.Single(City.SpawnPoints, s => s.Kind == SpawnKind.PlayerStart);
        Assert.True(City.SpawnPoints.Count(s => s.Kind == SpawnKind.SubwayEntrance) >= 3);
    }

    [Fact]
    public void The_water_surface_lies_below_the_banks_and_is_deep_enough_to_swim()
    {
        WaterBody water = Assert.Single(City.Water);
        Assert.True(water.SurfaceY < 0f && water.SurfaceY < CityPlan.KerbHeight);
        Assert.True(water.SurfaceY - water.BedY >= 2f);
        // Only a harbour block may have a lot that reaches into the water.
        Assert.DoesNotContain(City.Blocks, b => b.Kind != BlockKind.Harbour && b.Lot.Overlaps(water.Area));
    }

    /// <summary>
    /// Pairs each link with the node it starts from. A mutual link therefore comes up twice, once
    /// from each end.
    /// </summary>
    private static IEnumerable<(GraphNode, GraphLink)> Links(StreetGraph graph) =>
        graph.Nodes.SelectMany(n => n.Links.Select(l => (n, l)));

    /// <summary>
    /// Where polygons meet, a point can lie in several of them; one with a wanted area is enough.
    /// </summary>
    private static bool OnArea(Vector3 p, params string[] areas) =>
        City.NavPolygons.Any(poly => areas.Contains(poly.Area) && Inside(poly.Corners, p));

    /// <summary>
    /// The bounding box equals the polygon only if that is a rectangle along the axes. The overlap
    /// and area checks rest on this.
    /// </summary>
    private static RectXZ Bounds(Vector3[] corners) =>
        new(corners.Min(c => c.X), corners.Min(c => c.Z), corners.Max(c => c.X), corners.Max(c => c.Z));

    /// <summary>
    /// Tests the bounding box and ignores height. The margin of 1 mm keeps a point on a shared edge
    /// from falling between two polygons through rounding.
    /// </summary>
    private static bool Inside(Vector3[] corners, Vector3 p)
    {
        float minX = corners.Min(c => c.X), maxX = corners.Max(c => c.X);
        float minZ = corners.Min(c => c.Z), maxZ = corners.Max(c => c.Z);
        return p.X >= minX - 1e-3f && p.X <= maxX + 1e-3f && p.Z >= minZ - 1e-3f && p.Z <= maxZ + 1e-3f;
    }
}
