/*
 * Tests how NavMeshObstacle cuts polygons out of the shared NavMesh.Data and how paths react. Most
 * tests start from one crate in the bottom corridor and read the result from the path length: 4 m
 * straight through, or more than 10 m over the top row. Toggling a property is checked without a
 * frame, while a moved crate gets one host step first.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class ObstacleTests
{
    // A short way along the bottom row and a long way round over the top row.
    private static readonly string[] Rooms =
    [
        ".........",
        ".#######.",
        ".........",
    ];

    /// <summary>
    /// The caller owns the returned host and must dispose it. The crate is 0.8 m wide in the centre
    /// of a 1 m cell, leaving 0.1 m on each side, so it reaches only that cell.
    /// </summary>
    private static (HeadlessHost, NavMeshObstacle) Start(bool carving)
    {
        NavMeshObstacle obstacle = null!;
        HeadlessHost host = TestGame.Start(() =>
        {
            NavMesh.Data = NavFixtures.Map(1f, Rooms).Build();
            var go = new GameObject("Crate");
            go.Transform.Position = new Vector3(4.5f, 0f, 0.5f);
            obstacle = go.AddComponent<NavMeshObstacle>();
            obstacle.Size = new Vector3(0.8f, 1f, 0.8f);
            obstacle.Carving = carving;
        });
        return (host, obstacle);
    }

    /// <summary>
    /// The straight route runs from x = 2.5 to 6.5, which is 4 m. Round the wall, spanning x 1 to 8
    /// and z 1 to 2, the shortest is about 1.58 + 1 + 7 + 1 + 1.58 = 12.2 m.
    /// </summary>
    private static float PathLength()
    {
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new(2.5f, 0, 0.5f), new(6.5f, 0, 0.5f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        return path.Length;
    }

    [Fact]
    public void Carving_obstacle_reroutes_and_switching_it_off_restores_the_short_route()
    {
        (HeadlessHost host, NavMeshObstacle obstacle) = Start(carving: true);
        using (host)
        {
            Assert.True(PathLength() > 10f);

            obstacle.Carving = false;
            Assert.Equal(4f, PathLength(), 3);

            obstacle.Carving = true;
            Assert.True(PathLength() > 10f);

            obstacle.Enabled = false;
            Assert.Equal(4f, PathLength(), 3);
        }
    }

    [Fact]
    public void Obstacle_without_carving_leaves_the_mesh_alone()
    {
        (HeadlessHost host, _) = Start(carving: false);
        using (host)
        {
            Assert.Equal(4f, PathLength(), 3);
        }
    }

    [Fact]
    public void Moved_obstacle_carves_where_it_now_stands_from_the_next_frame()
    {
        (HeadlessHost host, NavMeshObstacle obstacle) = Start(carving: true);
        using (host)
        {
            obstacle.Transform.Position = new Vector3(0.5f, 0f, 2.5f);
            host.Step();

            Assert.Equal(4f, PathLength(), 3);
            // The nearest remaining ground is 0.5 m from the centre of the carved cell, beyond the
            // 0.3 m search distance.
            Assert.False(NavMesh.SamplePosition(new(0.5f, 0f, 2.5f), out _, 0.3f, NavMesh.AllAreas));
        }
    }

    [Theory]
    [InlineData(NavMeshObstacleShape.Box, 0f, true)]
    [InlineData(NavMeshObstacleShape.Box, 5f, false)]
    [InlineData(NavMeshObstacleShape.Capsule, 0f, true)]
    [InlineData(NavMeshObstacleShape.Capsule, 5f, false)]
    public void Obstacle_blocks_only_polygons_it_reaches_in_height(NavMeshObstacleShape shape, float lift, bool blocks)
    {
        (HeadlessHost host, NavMeshObstacle obstacle) = Start(carving: true);
        using (host)
        {
            obstacle.Shape = shape;
            obstacle.Radius = 0.3f;
            obstacle.Height = 1f;
            // With a lift of 5 the 1 m tall shape hangs well above the ground polygons, so the
            // short route must stay open.
            obstacle.Transform.Position = new Vector3(4.5f, lift, 0.5f);
            host.Step();

            Assert.Equal(blocks, PathLength() > 10f);
        }
    }

    [Fact]
    public void Paths_keep_the_agent_radius_from_a_carved_polygon_as_from_a_wall()
    {
        using HeadlessHost host = TestGame.Start(() =>
        {
            NavMesh.Data = NavFixtures.Map(2f, ".....", ".....", ".....", ".....", ".....").Build();
            var crate = new GameObject("Crate");
            crate.Transform.Position = new Vector3(5f, 0f, 5f);
            NavMeshObstacle obstacle = crate.AddComponent<NavMeshObstacle>();
            obstacle.Size = new Vector3(1f, 1f, 1f);
            obstacle.Carving = true;
        });
        var path = new NavMeshPath();

        NavMesh.CalculatePath(new(1, 0, 5), new(9, 0, 5), NavMesh.AllAreas, path, agentRadius: 0.5f);

        Vector3[] corners = path.Corners.ToArray();
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        for (int i = 1; i < corners.Length; i++)
        {
            // The 1 m crate removes its whole 2 m cell, hence the rectangle from 4 to 6. A chamfer
            // between two bends 0.5 m from a corner passes it at 0.5 · cos 45° ≈ 0.354 m, just
            // over the 0.34 m limit.
            Assert.True(NavFixtures.DistanceToRect(corners[i - 1], corners[i], 4f, 4f, 6f, 6f) >= 0.5f * 0.7f - 0.01f, string.Join(" ", corners));
        }
        Vector3[] carvedCorners = [new(4, 0, 4), new(6, 0, 4), new(4, 0, 6), new(6, 0, 6)];
        // At least one bend must sit exactly one radius from a carved corner, so an overly wide
        // detour fails too.
        Assert.Contains(corners, c => MathF.Abs(carvedCorners.Min(k => Vector3.Distance(k, c)) - 0.5f) < 1e-3f);
    }
}
