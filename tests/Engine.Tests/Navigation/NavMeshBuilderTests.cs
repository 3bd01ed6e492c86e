/*
 * Checks which polygons and off-mesh links NavMeshBuilder accepts. Each test queues shapes first
 * and then calls Build, where a faulty one raises NavMeshBuildException carrying its zero-based
 * index. Meshes that do build are wrapped in a NavigationSystem, and a path across the shared edge
 * shows whether the polygons were joined.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshBuilderTests
{
    /// <summary>
    /// Each row holds a label, the corners, the area id and a fragment of the expected message. The
    /// vertical wall has three distinct corners, but all at z = 0, so its ground-plane area is
    /// zero.
    /// </summary>
    public static TheoryData<string, Vector3[], int, string> BadPolygons => new()
    {
        { "two corners", [new(0, 0, 0), new(1, 0, 0)], 0, "fewer than 3 corners" },
        { "collinear", [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)], 0, "no area" },
        { "vertical wall", [new(0, 0, 0), new(1, 0, 0), new(0.5f, 1, 0)], 0, "no area" },
        { "repeated corner", [new(0, 0, 0), new(1, 0, 0), new(1, 0, 0), new(0, 0, 1)], 0, "repeats corner" },
        { "dented", [new(0, 0, 0), new(2, 0, 0), new(2, 0, 2), new(1, 0, 0.5f), new(0, 0, 2)], 0, "not convex" },
        { "bow tie", [new(0, 0, 0), new(2, 0, 1), new(2, 0, 0), new(0, 0, 2)], 0, "not convex" },
        { "not a number", [new(0, 0, 0), new(1, float.NaN, 0), new(0, 0, 1)], 0, "not a finite number" },
        { "area out of range", [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)], 32, "area id 32" },
    };

    [Theory]
    [MemberData(nameof(BadPolygons))]
    public void Faulty_polygon_is_rejected_with_its_index(string why, Vector3[] corners, int area, string message)
    {
        // The two map cells take indices 0 and 1, so the faulty polygon is number 2; the valid
        // square after it shows that the index is not simply that of the last polygon added.
        NavMeshBuilder builder = NavFixtures.Map(1f, "..");
        builder.AddPolygon(corners, area);
        builder.AddPolygon(NavFixtures.Square(5f, 5f, 1f, 0f));

        var e = Assert.Throws<NavMeshBuildException>(builder.Build);

        Assert.True(e.PolygonIndex == 2, why);
        Assert.Contains("polygon 2", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Either_winding_order_builds_and_collinear_corners_are_allowed()
    {
        // Both lists run the shared edge x = 1 from z = 1 to z = 0, which happens only when the
        // windings differ. The corner at x = 1.5 lies on a straight side.
        var builder = new NavMeshBuilder();
        builder.AddPolygon([new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)]);
        builder.AddPolygon([new(1, 0, 0), new(1.5f, 0, 0), new(2, 0, 0), new(2, 0, 1), new(1, 0, 1)]);

        NavMeshData mesh = builder.Build();

        Assert.Equal(2, mesh.PolygonCount);
        Assert.True(NavGeometry.SignedArea2(mesh.Polygon(0)) > 0f);
        var path = new NavMeshPath();
        Assert.True(NavFixtures.System(mesh).CalculatePath(new(0.5f, 0, 0.5f), new(1.8f, 0, 0.5f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    [Fact]
    public void Link_end_off_the_mesh_is_rejected_with_its_index()
    {
        // The strip ends at x = 3, so link 0 fits and only the far end of link 1, at (9, 9), has
        // no ground.
        NavMeshBuilder builder = NavFixtures.Map(1f, "...");
        builder.AddOffMeshLink(new(0.5f, 0, 0.5f), new(2.5f, 0, 0.5f));
        builder.AddOffMeshLink(new(0.5f, 0, 0.5f), new(9f, 0, 9f));

        var e = Assert.Throws<NavMeshBuildException>(builder.Build);

        Assert.Equal(1, e.LinkIndex);
        Assert.Contains("end", e.Message);
    }

    public static TheoryData<string, float, bool> Joins => new()
    {
        { "flush", 0f, true },
        { "kerb within the step height", 0.15f, true },
        { "ledge above the step height", 1f, false },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void Long_edge_joins_the_short_edges_along_it_when_the_step_is_small(string why, float height, bool joined)
    {
        // One 4 m strip along z = 0, beside four 1 m squares that may stand higher (a sidewalk by a road).
        var builder = new NavMeshBuilder();
        // No square shares the strip's whole edge, so a join has to come from partial overlap: the
        // target at x = 2.5 lies behind the stretch from 2 to 3.
        builder.AddPolygon([new(0, 0, -2), new(4, 0, -2), new(4, 0, 0), new(0, 0, 0)]);
        for (int i = 0; i < 4; i++)
        {
            builder.AddPolygon(NavFixtures.Square(i, 0f, 1f, height));
        }
        NavigationSystem nav = NavFixtures.System(builder.Build());
        var path = new NavMeshPath();

        nav.CalculatePath(new(3.5f, 0, -1), new(2.5f, height, 0.5f), NavMesh.AllAreas, path);

        Assert.True((path.Status == NavMeshPathStatus.PathComplete) == joined, why);
    }
}
