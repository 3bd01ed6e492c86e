/*
 * Exercises NavigationSystem.CalculatePath on small maps: routes round corners, agent radius, area
 * costs and masks, partial and invalid results, and off-mesh links. Each test builds a mesh, fills
 * a NavMeshPath and inspects its status and corners. A path that stops short still returns true
 * with PathPartial; false is expected when an end cannot be placed on the mesh.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class PathTests
{
    /// <summary>
    /// Start and target lie level with the block's centre, so both ways round are equally long; the
    /// checks therefore accept either side.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Path_around_a_block_goes_around_it_and_keeps_the_radius_from_its_corners(float radius)
    {
        NavigationSystem nav = NavFixtures.System(NavFixtures.Map(2f, NavFixtures.Block).Build());
        var path = new NavMeshPath();

        Assert.True(nav.CalculatePath(new(1, 0, 5), new(9, 0, 5), NavMesh.AllAreas, path, radius));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Vector3[] corners = path.Corners.ToArray();
        Assert.Equal(new Vector3(1, 0, 5), corners[0]);
        Assert.Equal(new Vector3(9, 0, 5), corners[^1]);
        // Rounding a corner takes one bend without a radius, and a chamfer of two bends with one.
        Assert.Equal(radius == 0f ? 4 : 6, corners.Length);
        for (int i = 1; i < corners.Length; i++)
        {
            // The rectangle is shrunk by 0.01 m because a path with no radius runs along the
            // block's edges, where the distance to the full rectangle is 0.
            Assert.True(NavFixtures.DistanceToRect(corners[i - 1], corners[i], 2.01f, 2.01f, 7.99f, 7.99f) > 0f);
            // The factor 0.7 allows for the chamfer, whose middle lies at radius · cos 45° ≈ 0.707
            // · radius from the corner.
            Assert.True(NavFixtures.DistanceToRect(corners[i - 1], corners[i], 2f, 2f, 8f, 8f) >= radius * 0.7f - 0.01f);
        }
        Vector3[] blockCorners = [new(2, 0, 2), new(8, 0, 2), new(2, 0, 8), new(8, 0, 8)];
        foreach (Vector3 corner in corners[1..^1])
        {
            // Start and target are left out; each bend between them must lie one radius from its
            // nearest block corner, or on that corner when the radius is 0.
            Assert.Equal(radius, blockCorners.Min(b => Vector3.Distance(b, corner)), 3);
        }
    }

    [Fact]
    public void Open_ground_of_many_polygons_gives_a_straight_path()
    {
        NavigationSystem nav = NavFixtures.System(NavFixtures.Map(1f, "......", "......", "......").Build());
        var path = new NavMeshPath();

        // Both ends stand 0.2 m from the outer walls, closer than the 0.25 m radius, yet must be
        // kept as given, and crossing many cell borders must add no bends.
        nav.CalculatePath(new(0.2f, 0, 0.2f), new(5.8f, 0, 2.8f), NavMesh.AllAreas, path, 0.25f);

        Assert.Equal([new(0.2f, 0, 0.2f), new(5.8f, 0, 2.8f)], path.Corners.ToArray());
    }

    [Fact]
    public void Path_to_an_unconnected_island_is_partial_and_ends_at_the_nearest_reachable_point()
    {
        // The reachable cells end at x = 3 and the island starts at x = 4, so the path should stop
        // at (3, 0.5), level with the target.
        NavigationSystem nav = NavFixtures.System(NavFixtures.Map(1f, "...#..").Build());
        var path = new NavMeshPath();

        Assert.True(nav.CalculatePath(new(0.5f, 0, 0.5f), new(5.5f, 0, 0.5f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Assert.Equal(3f, path.Corners[^1].X, 4);
        Assert.Equal(0.5f, path.Corners[^1].Z, 4);
    }

    /// <summary>
    /// Each row gives a label, the source and the target; the mesh itself covers only x 0 to 3 and
    /// z 0 to 1.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Unplaceable => new()
    {
        { "target far off the mesh", new(0.5f, 0, 0.5f), new(50, 0, 0.5f) },
        { "target high above the mesh", new(0.5f, 0, 0.5f), new(1.5f, 10, 0.5f) },
        { "source off the mesh", new(-30, 0, 0), new(1.5f, 0, 0.5f) },
        { "target not a number", new(0.5f, 0, 0.5f), new(float.NaN, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Unplaceable))]
    public void Path_with_an_end_beyond_the_search_radius_is_invalid(string why, Vector3 source, Vector3 target)
    {
        NavigationSystem nav = NavFixtures.System(NavFixtures.Map(1f, "...").Build());
        var path = new NavMeshPath();

        Assert.False(nav.CalculatePath(source, target, NavMesh.AllAreas, path), why);
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void Target_just_off_the_mesh_is_placed_on_its_nearest_point()
    {
        NavigationSystem nav = NavFixtures.System(NavFixtures.Map(1f, "...").Build());
        var path = new NavMeshPath();

        Assert.True(nav.CalculatePath(new(0.5f, 0, 0.5f), new(4f, 0, 0.5f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // The target lies 1 m past the mesh, so the last corner is the placed point, not the
        // requested one, and the path still counts as complete.
        Assert.Equal(new Vector3(3f, 0, 0.5f), path.Corners[^1]);
    }

    /// <summary>
    /// With the other areas at cost 1, the straight way costs 2 + 8 · roadCost: 10 at cost 1 and 14
    /// at 1.5. The detour along the sidewalk's edge is √2 + 8 + √2 ≈ 10.8 m, so it wins from 1.5
    /// on.
    /// </summary>
    [Theory]
    [InlineData(1f, "road")]
    [InlineData(1.5f, "sidewalk")]
    [InlineData(10f, "sidewalk")]
    public void Area_costs_choose_the_route(float roadCost, string expected)
    {
        // A straight road across the middle row, or a detour over the sidewalk row above it.
        NavigationSystem nav = NavFixtures.System(NavFixtures.Map(2f,
            "ssssss",
            ".rrrr.",
            "######").Build());
        nav.Areas.SetAreaCost(NavMeshAreas.Road, roadCost);
        var path = new NavMeshPath();

        nav.CalculatePath(new(1, 0, 3), new(11, 0, 3), NavMesh.AllAreas, path);

        float farthestNorth = path.Corners.ToArray().Max(c => c.Z);
        // The straight road stays at z = 3 and the detour has to reach the sidewalk at z = 4, so
        // 3.5 separates the two.
        Assert.Equal(expected, farthestNorth > 3.5f ? "sidewalk" : "road");
    }

    [Fact]
    public void Area_mask_keeps_the_path_out_of_excluded_areas()
    {
        NavigationSystem nav = NavFixtures.System(NavFixtures.Map(2f,
            "ssssss",
            ".rrrr.",
            "######").Build());
        var path = new NavMeshPath();
        // Each area id is a bit position in the mask; clearing the road's bit leaves the other
        // areas open.
        int noRoad = NavMesh.AllAreas & ~(1 << NavMeshAreas.Road);

        nav.CalculatePath(new(1, 0, 3), new(11, 0, 3), noRoad, path);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(path.Corners.ToArray().Max(c => c.Z) >= 4f);
    }

    /// <summary>
    /// The doorway cell is the only connection between the two rows in this map, so an agent 1.5 m
    /// wide gets a partial path, while one 0.5 m wide passes the 1 m gap.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.75f, false)]
    public void Gap_narrower_than_the_agent_is_closed_to_it(float radius, bool fits)
    {
        // Two rooms joined by a 1 m doorway in the middle of a wall; the long way round is open to all.
        NavigationSystem nav = NavFixtures.System(NavFixtures.Map(1f,
            ".........",
            "####.####",
            ".........",
            "#########",
            "#########").Build());
        var path = new NavMeshPath();

        nav.CalculatePath(new(4.5f, 0, 4.5f), new(4.5f, 0, 2.5f), NavMesh.AllAreas, path, radius);

        Assert.Equal(fits ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.Status);
    }

    [Fact]
    public void Off_mesh_link_joins_two_platforms_and_the_path_takes_it()
    {
        var builder = new NavMeshBuilder();
        builder.AddPolygon(NavFixtures.Square(0, 0, 4, 2f));
        builder.AddPolygon(NavFixtures.Square(6, 0, 4, 0f));
        builder.AddOffMeshLink(new(4f, 2f, 2f), new(6f, 0f, 2f), bidirectional: false, area: NavMeshAreas.Jump);
        NavigationSystem nav = NavFixtures.System(builder.Build());
        var path = new NavMeshPath();

        nav.CalculatePath(new(1, 2, 1), new(9, 0, 3), NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal([new(1, 2, 1), new(4, 2, 2), new(6, 0, 2), new(9, 0, 3)], path.Corners.ToArray());
        // The index names the corner where the link starts: corner 1 is its take-off and corner 2
        // its landing.
        Assert.True(path.LinkFollows(1));

        // The link is one-way, so the return trip cannot cross the gap.
        nav.CalculatePath(new(9, 0, 3), new(1, 2, 1), NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);

        // The link carries the Jump area, so masking that area out closes it even in its own
        // direction.
        nav.CalculatePath(new(1, 2, 1), new(9, 0, 3), NavMesh.AllAreas & ~(1 << NavMeshAreas.Jump), path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
    }

    [Fact]
    public void Reused_path_reports_the_latest_result()
    {
        NavigationSystem nav = NavFixtures.System(NavFixtures.Map(2f, NavFixtures.Block).Build());
        var path = new NavMeshPath();

        nav.CalculatePath(new(1, 0, 5), new(9, 0, 5), NavMesh.AllAreas, path);
        // The first path has to bend round the block and this one is straight, so any corner left
        // over from it would show.
        nav.CalculatePath(new(1, 0, 1), new(9, 0, 1), NavMesh.AllAreas, path);

        Assert.Equal([new(1, 0, 1), new(9, 0, 1)], path.Corners.ToArray());
    }
}
