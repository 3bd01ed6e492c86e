/*
 * Covers the point and ray queries of NavigationSystem: SamplePosition, Raycast and
 * FindClosestEdge. Most run on a small street with road at z 0 to 1, sidewalk at 1 to 2, and water
 * beside walkable ground at 2 to 3. The area mask decides which polygons count, so a border to an
 * excluded area acts as a wall.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class QueryTests
{
    // Row 0: road; row 1: sidewalk; row 2: water beside walkable ground.
    private static NavigationSystem Street() => NavFixtures.System(NavFixtures.Map(1f,
        "ww..",
        "ssss",
        "rrrr").Build());

    /// <summary>
    /// Columns are label, source, maximum distance, mask, whether a point is found, and that point.
    /// From the road at (3.5, 0.5) the nearest water is the corner (2, 2), about 2.12 m away. Rows
    /// that find nothing hold a default point that is not compared.
    /// </summary>
    public static TheoryData<string, Vector3, float, int, bool, Vector3> Samples => new()
    {
        { "on the mesh", new(1.5f, 0.2f, 0.5f), 1f, NavMesh.AllAreas, true, new(1.5f, 0, 0.5f) },
        { "beside the mesh", new(5f, 0, 1.5f), 2f, NavMesh.AllAreas, true, new(4f, 0, 1.5f) },
        { "beyond the distance", new(5f, 0, 1.5f), 0.5f, NavMesh.AllAreas, false, default },
        { "road point, sidewalk mask", new(1.5f, 0, 0.2f), 2f, 1 << NavMeshAreas.Sidewalk, true, new(1.5f, 0, 1f) },
        { "road point, water mask", new(3.5f, 0, 0.5f), 5f, 1 << NavMeshAreas.Water, true, new(2f, 0, 2f) },
        { "no area admitted", new(1.5f, 0, 0.5f), 5f, 0, false, default },
        { "not a number", new(float.NaN, 0, 0.5f), 5f, NavMesh.AllAreas, false, default },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplePosition_finds_the_nearest_point_of_the_admitted_areas(string why, Vector3 source, float maxDistance, int mask, bool found, Vector3 expected)
    {
        NavigationSystem nav = Street();

        Assert.True(nav.SamplePosition(source, out NavMeshHit hit, maxDistance, mask) == found, why);

        if (found)
        {
            Assert.Equal(expected.X, hit.Position.X, 4);
            Assert.Equal(expected.Y, hit.Position.Y, 4);
            Assert.Equal(expected.Z, hit.Position.Z, 4);
            // Distance includes height: the first sample stands 0.2 m above the mesh and so
            // reports 0.2.
            Assert.Equal(Vector3.Distance(source, hit.Position), hit.Distance, 4);
            Assert.True((hit.Mask & mask) != 0);
        }
    }

    [Fact]
    public void SamplePosition_picks_the_level_nearest_in_height()
    {
        var builder = new NavMeshBuilder();
        builder.AddPolygon(NavFixtures.Square(0, 0, 10, 0f));
        builder.AddPolygon(NavFixtures.Square(2, 2, 4, 12f), NavMeshAreas.Walkable);
        NavigationSystem nav = NavFixtures.System(builder.Build());

        // The levels are 12 m apart and each sample is 1 m from one and 11 m from the other, so
        // the 5 m limit admits a single level.
        Assert.True(nav.SamplePosition(new(3, 11, 3), out NavMeshHit roof, 5f, NavMesh.AllAreas));
        Assert.True(nav.SamplePosition(new(3, 1, 3), out NavMeshHit street, 5f, NavMesh.AllAreas));

        Assert.Equal(12f, roof.Position.Y, 4);
        Assert.Equal(0f, street.Position.Y, 4);
    }

    [Fact]
    public void Raycast_stops_at_the_wall_and_reports_the_wall_normal()
    {
        NavigationSystem nav = NavFixtures.System(NavFixtures.Map(1f, "....", "..#.", "....").Build());

        Assert.True(nav.Raycast(new(0.5f, 0, 1.5f), new(3.5f, 0, 1.5f), out NavMeshHit hit, NavMesh.AllAreas));
        Assert.Equal(new Vector3(2f, 0, 1.5f), hit.Position);
        // The normal points back towards the ray's start.
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        Assert.Equal(1.5f, hit.Distance, 4);

        Assert.False(nav.Raycast(new(0.5f, 0, 0.5f), new(3.5f, 0, 0.7f), out hit, NavMesh.AllAreas));
        // A ray that meets no wall returns false and reports its own target as the position.
        Assert.Equal(new Vector3(3.5f, 0, 0.7f), hit.Position);
    }

    [Fact]
    public void Raycast_treats_areas_outside_the_mask_as_walls()
    {
        NavigationSystem nav = Street();

        Assert.True(nav.Raycast(new(0.5f, 0, 1.5f), new(0.5f, 0, 2.5f), out NavMeshHit hit, ~(1 << NavMeshAreas.Water)));

        Assert.Equal(2f, hit.Position.Z, 4);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Raycast_across_a_corner_passes_between_polygons_that_meet_there()
    {
        NavigationSystem nav = NavFixtures.System(NavFixtures.Map(1f, "...", "...", "...").Build());

        // The diagonal runs exactly through (1, 1) and (2, 2), where the cells it enters touch
        // only at a corner and share no edge.
        Assert.False(nav.Raycast(new(0.5f, 0, 0.5f), new(2.5f, 0, 2.5f), out _, NavMesh.AllAreas));
    }

    /// <summary>
    /// From (0.6, 1.6) the outer wall x = 0 is 0.6 m away. Without water the border at z = 2
    /// becomes a wall, only 0.4 m off. The sidewalk's border with the road at z = 1 is never a wall
    /// here.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.2f, NavMesh.AllAreas, 1.2f)]
    [InlineData(0.6f, 1.6f, NavMesh.AllAreas, 0.6f)]
    [InlineData(0.6f, 1.6f, ~(1 << NavMeshAreas.Water), 0.4f)]
    public void FindClosestEdge_finds_the_nearest_wall_reachable_on_the_mask(float x, float z, int mask, float expectedDistance)
    {
        NavigationSystem nav = Street();

        Assert.True(nav.FindClosestEdge(new(x, 0, z), out NavMeshHit hit, mask));

        Assert.Equal(expectedDistance, hit.Distance, 4);
        Assert.Equal(1f, hit.Normal.Length(), 4);
    }
}
