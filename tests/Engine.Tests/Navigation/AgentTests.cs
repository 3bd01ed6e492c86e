/*
 * Tests NavMeshAgent on small meshes built for each scene: accepting destinations, walking,
 * braking, replanning, links and pushing apart. Most tests call Start, which builds a mesh from a
 * text map and puts one agent on it, then set a destination and step the headless host. In walks
 * without a stopping distance, HasPath turning false marks the end, and the frame limit given to
 * StepUntil bounds a walk that never finishes. NavMesh.Data is shared by all agents, so each scene
 * sets its own before adding any.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class AgentTests
{
    /// <summary>
    /// Map characters are squares of side cell, with columns along X and rows along Z from the
    /// origin: with cell 1, the # in "...#..." covers X 3 to 4. The agent is assigned inside the
    /// scene callback, so that callback has to run before TestGame.Start returns. The caller
    /// disposes the host.
    /// </summary>
    private static (HeadlessHost, NavMeshAgent) Start(string[] map, float cell, Vector3 at, Action<NavMeshAgent>? setUp = null)
    {
        NavMeshAgent agent = null!;
        HeadlessHost host = TestGame.Start(() =>
        {
            NavMesh.Data = NavFixtures.Map(cell, map).Build();
            var go = new GameObject("Walker");
            go.Transform.Position = at;
            agent = go.AddComponent<NavMeshAgent>();
            setUp?.Invoke(agent);
        });
        return (host, agent);
    }

    /// <summary>
    /// The comparisons are strict because a shortest path runs along the block's border, at 2 or 8,
    /// and touching it is allowed.
    /// </summary>
    private static bool InsideBlock(Vector3 p) => p.X > 2f && p.X < 8f && p.Z > 2f && p.Z < 8f;

    [Fact]
    public void Agent_walks_around_the_block_and_arrives()
    {
        (HeadlessHost host, NavMeshAgent agent) = Start(NavFixtures.Block, 2f, new(1, 0, 5));
        using (host)
        {
            Assert.True(agent.IsOnNavMesh);
            Assert.True(agent.SetDestination(new(9, 0, 5)));
            // No frame has been stepped yet, so the path has to be ready when SetDestination
            // returns.
            Assert.False(agent.PathPending);
            Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
            float planned = agent.RemainingDistance;
            // The straight line is 8 long but crosses the block. Going round by the corners (2, 2)
            // and (8, 2) takes about 3.16 + 6 + 3.16 = 12.3, so anything above 10 shows a detour.
            Assert.True(planned > 10f);

            bool everInside = false;
            bool arrived = host.StepUntil(() =>
            {
                // Checked in each frame, because the final position would not reveal a short cut
                // through the block.
                everInside |= InsideBlock(agent.Transform.Position);
                return !agent.HasPath;
            }, 1000);

            Assert.True(arrived);
            Assert.False(everInside);
            Assert.True(Vector3.Distance(agent.Transform.Position, new(9, 0, 5)) < 0.1f);
            Assert.Equal(0f, agent.RemainingDistance);
            // The agent has to pick up speed first, so the elapsed time at full Speed must cover
            // more than the planned length. A failure means it moved faster than Speed allows.
            Assert.True(host.Runtime.Time.GameTimeDouble * agent.Speed > planned);
        }
    }

    /// <summary>
    /// The mesh ends at 10 and the block spans 2 to 8. X 11.5 is 1.5 past the edge and is pulled
    /// back to 10, and Z 3.5 inside the block is pulled to 2, while X 15 is 5 past the edge and is
    /// refused. The last value of a refused row is not read.
    /// </summary>
    public static TheoryData<string, Vector3, bool, Vector3> Destinations => new()
    {
        { "on the mesh", new(9, 0, 9), true, new(9, 0, 9) },
        { "off the edge, within the radius", new(11.5f, 0, 9), true, new(10, 0, 9) },
        { "inside the block, within the radius", new(5, 0, 3.5f), true, new(5, 0, 2) },
        { "beyond the radius", new(15, 0, 9), false, default },
        { "far above", new(9, 8, 9), false, default },
        { "not a number", new(float.NaN, 0, 9), false, default },
        { "infinite", new(float.PositiveInfinity, 0, 9), false, default },
    };

    [Theory]
    [MemberData(nameof(Destinations))]
    public void Destination_is_accepted_at_the_nearest_mesh_point_or_refused(string why, Vector3 target, bool accepted, Vector3 placed)
    {
        (HeadlessHost host, NavMeshAgent agent) = Start(NavFixtures.Block, 2f, new(1, 0, 1));
        using (host)
        {
            // Compared inside Assert.True because that overload takes a message, which names the
            // failing row.
            Assert.True(agent.SetDestination(target) == accepted, why);

            Assert.Equal(accepted, agent.HasPath);
            if (accepted)
            {
                Assert.True(Vector3.Distance(placed, agent.Destination) < 1e-3f, why);
                // The path has to end at the adjusted point, not at the requested target.
                Assert.Equal(placed.X, agent.Path.Corners[^1].X, 3);
            }
        }
    }

    [Fact]
    public void Disabled_agent_refuses_destinations_and_is_off_the_mesh()
    {
        (HeadlessHost host, NavMeshAgent agent) = Start(NavFixtures.Block, 2f, new(1, 0, 1));
        using (host)
        {
            agent.Enabled = false;

            // No step is needed: disabling takes the agent off the mesh at once.
            Assert.False(agent.IsOnNavMesh);
            Assert.False(agent.SetDestination(new(9, 0, 9)));
        }
    }

    [Fact]
    public void Unreachable_destination_is_accepted_with_a_partial_path()
    {
        (HeadlessHost host, NavMeshAgent agent) = Start(["...#..."], 1f, new(0.5f, 0, 0.5f));
        using (host)
        {
            // The wall at X 3 to 4 cuts the strip in two. The call still returns true, and the
            // path leads to X 3, the reachable point nearest to the target.
            Assert.True(agent.SetDestination(new(6.5f, 0, 0.5f)));

            Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
            host.StepUntil(() => !agent.HasPath, 500);
            Assert.Equal(3f, agent.Transform.Position.X, 1);
        }
    }

    [Fact]
    public void Agent_with_update_position_off_advances_its_corners_as_its_body_moves_along_them()
    {
        (HeadlessHost host, NavMeshAgent agent) = Start(NavFixtures.Block, 2f, new(1, 0, 5), a =>
        {
            a.UpdatePosition = false;
            a.UpdateRotation = false;
        });
        using (host)
        {
            agent.SetDestination(new(9, 0, 5));
            Vector3[] corners = agent.Path.Corners.ToArray();
            // The start, two corners of the block and the end make at least four.
            Assert.True(corners.Length >= 4);

            host.Step(20);
            // With UpdatePosition off, 20 frames must not move the transform at all, although the
            // agent already reports a desired velocity. Corner 0 is the start, so it steers at
            // corner 1.
            Assert.Equal(new Vector3(1, 0, 5), agent.Transform.Position);
            Assert.Equal(corners[1], agent.SteeringTarget);
            Assert.True(agent.DesiredVelocity.Length() > 0f);

            // Root motion stands in: the body walks towards whatever the agent steers at.
            var seen = new List<Vector3> { agent.SteeringTarget };
            bool arrived = host.StepUntil(() =>
            {
                if (!agent.HasPath)
                {
                    return true;
                }
                Transform body = agent.Transform;
                // MoveTowards does not overshoot, so the body can come to rest exactly on the
                // steering target.
                body.Position = Vec3.MoveTowards(body.Position, agent.SteeringTarget, 3f * host.FrameTime);
                if (seen[^1] != agent.SteeringTarget)
                {
                    seen.Add(agent.SteeringTarget);
                    // CornersAhead begins with the current target. When the second target appears,
                    // seen holds 2 entries and the rest of the path is corners[2..].
                    Assert.Equal(corners[seen.Count..], agent.CornersAhead.ToArray());
                }
                return false;
            }, 1000);

            Assert.True(arrived);
            // Each corner after the start was steered at once and in order, with none skipped.
            Assert.Equal(corners[1..], seen);
        }
    }

    [Fact]
    public void Agent_replans_when_a_carving_obstacle_closes_its_way()
    {
        (HeadlessHost host, NavMeshAgent agent) = Start([".........", ".#######.", "........."], 1f, new(0.5f, 0, 0.5f));
        using (host)
        {
            agent.SetDestination(new(8.5f, 0, 0.5f));
            host.Step(10);
            // The crate blocks the near row while the agent is on its way. What remains is the gap
            // at column 0 and the far row at Z 2 to 3, so a Z above 2 proves that the agent took
            // the detour.
            var crate = new GameObject("Crate");
            crate.Transform.Position = new Vector3(5.5f, 0, 0.5f);
            crate.AddComponent<NavMeshObstacle>().Carving = true;

            float highest = 0f;
            bool arrived = host.StepUntil(() =>
            {
                highest = MathF.Max(highest, agent.Transform.Position.Z);
                return !agent.HasPath;
            }, 2000);

            Assert.True(arrived);
            Assert.True(highest > 2f);
            Assert.True(Vector3.Distance(agent.Transform.Position, new(8.5f, 0, 0.5f)) < 0.1f);
        }
    }

    [Fact]
    public void Agent_stops_short_by_its_stopping_distance_and_keeps_its_path()
    {
        (HeadlessHost host, NavMeshAgent agent) = Start(["........"], 1f, new(0.5f, 0, 0.5f), a => a.StoppingDistance = 2f);
        using (host)
        {
            agent.SetDestination(new(7.5f, 0, 0.5f));

            // The path is kept at the stopping distance, so waiting for HasPath to turn false
            // would run to the limit. A fixed number of frames lets the agent settle about 2 short
            // of its goal.
            host.Step(300);

            Assert.True(agent.HasPath);
            Assert.InRange(agent.RemainingDistance, 1.9f, 2.1f);
            Assert.True(agent.Velocity.Length() < 0.05f);
        }
    }

    [Fact]
    public void Stopped_agent_brakes_and_resumes_its_path()
    {
        (HeadlessHost host, NavMeshAgent agent) = Start(["........"], 1f, new(0.5f, 0, 0.5f));
        using (host)
        {
            agent.SetDestination(new(7.5f, 0, 0.5f));
            // 25 frames get the agent moving and 50 let it brake to rest. During the next 10 it
            // must not drift at all, hence the exact comparison.
            host.Step(25);
            agent.IsStopped = true;
            host.Step(50);
            float x = agent.Transform.Position.X;
            host.Step(10);
            Assert.Equal(x, agent.Transform.Position.X);
            Assert.True(agent.HasPath);

            agent.IsStopped = false;
            Assert.True(host.StepUntil(() => !agent.HasPath, 500));
        }
    }

    [Fact]
    public void Overlapping_agents_push_each_other_apart()
    {
        NavMeshAgent first = null!;
        NavMeshAgent second = null!;
        using HeadlessHost host = TestGame.Start(() =>
        {
            NavMesh.Data = NavFixtures.Map(1f, "....", "....", "....").Build();
            first = new GameObject("A").AddComponent<NavMeshAgent>();
            first.Transform.Position = new Vector3(2f, 0, 1.5f);
            second = new GameObject("B").AddComponent<NavMeshAgent>();
            second.Transform.Position = new Vector3(2.1f, 0, 1.5f);
        });

        host.Step(100);

        float apart = Vector3.Distance(first.Transform.Position, second.Transform.Position);
        // The agents start 0.1 apart. The lower bound shows that they were pushed apart, and the
        // upper one that the push ends once they are clear of each other.
        Assert.InRange(apart, 0.8f, 1.05f);
    }

    [Fact]
    public void Warp_places_the_agent_on_the_mesh_and_drops_its_path()
    {
        (HeadlessHost host, NavMeshAgent agent) = Start(NavFixtures.Block, 2f, new(1, 0, 1));
        using (host)
        {
            agent.SetDestination(new(9, 0, 9));

            // The point lies 0.5 above the mesh and is dropped onto it, so Y becomes 0. Points far
            // from the mesh or with NaN are refused.
            Assert.True(agent.Warp(new(9, 0.5f, 1)));
            Assert.Equal(new Vector3(9, 0, 1), agent.Transform.Position);
            Assert.False(agent.HasPath);
            Assert.False(agent.Warp(new(40, 0, 40)));
            Assert.False(agent.Warp(new(float.NaN, 0, 0)));
        }
    }

    [Fact]
    public void Path_sampling_stops_where_the_path_enters_an_area_of_the_mask()
    {
        (HeadlessHost host, NavMeshAgent agent) = Start(["....ww...."], 1f, new(0.5f, 0, 0.5f));
        using (host)
        {
            agent.SetDestination(new(9.5f, 0, 0.5f));
            // Areas are numbered, while masks hold one bit per area, so the number has to be
            // shifted into a mask.
            int water = 1 << NavMesh.GetAreaFromName("Water");

            Assert.True(agent.SamplePathPosition(water, 50f, out NavMeshHit hit));
            // The water cells cover X 4 to 6, so a path from X 0.5 meets them after 3.5.
            Assert.Equal(3.5f, hit.Distance, 3);
            Assert.Equal(4f, hit.Position.X, 3);
            Assert.Equal(water, hit.Mask);

            // Water lies beyond the 2 units searched, so the call returns false. The hit is still
            // filled in with the point where the search stopped, X 0.5 + 2 = 2.5, and the area
            // found there.
            Assert.False(agent.SamplePathPosition(water, 2f, out hit));
            Assert.Equal(2f, hit.Distance, 3);
            Assert.Equal(2.5f, hit.Position.X, 3);
            Assert.Equal(1 << NavMeshAreas.Walkable, hit.Mask);
        }
    }

    [Fact]
    public void Agent_crosses_an_off_mesh_link_to_the_lower_platform()
    {
        NavMeshAgent agent = null!;
        using HeadlessHost host = TestGame.Start(() =>
        {
            var builder = new NavMeshBuilder();
            builder.AddPolygon(NavFixtures.Square(0, 0, 4, 2f));
            builder.AddPolygon(NavFixtures.Square(6, 0, 4, 0f));
            // The platforms span X 0 to 4 at height 2 and X 6 to 10 at height 0. The link joins
            // their facing edges across the gap and is the only way over, so arriving proves that
            // it was used.
            builder.AddOffMeshLink(new(4f, 2f, 2f), new(6f, 0f, 2f), bidirectional: false, area: NavMeshAreas.Jump);
            NavMesh.Data = builder.Build();
            agent = new GameObject("Jumper").AddComponent<NavMeshAgent>();
            agent.Transform.Position = new Vector3(1f, 2f, 1f);
        });

        Assert.True(agent.SetDestination(new(9, 0, 3)));
        bool arrived = host.StepUntil(() => !agent.HasPath, 1000);

        Assert.True(arrived);
        Assert.True(Vector3.Distance(agent.Transform.Position, new(9, 0, 3)) < 0.1f);
    }

    [Fact]
    public void Cloned_agents_walk_their_own_paths()
    {
        (HeadlessHost host, NavMeshAgent original) = Start(NavFixtures.Block, 2f, new(1, 0, 1));
        using (host)
        {
            original.SetDestination(new(9, 0, 1));
            // Cloned while the original has a path: the copy must start without one, and giving it
            // a destination must not disturb the original's.
            NavMeshAgent clone = EngineObject.Instantiate(original.GameObject, new Vector3(1, 0, 9), Quaternion.Identity).GetComponent<NavMeshAgent>()!;

            Assert.False(clone.HasPath);
            Assert.True(clone.SetDestination(new(1, 0, 1)));
            host.StepUntil(() => !original.HasPath && !clone.HasPath, 1000);

            Assert.True(Vector3.Distance(original.Transform.Position, new(9, 0, 1)) < 0.1f);
            Assert.True(Vector3.Distance(clone.Transform.Position, new(1, 0, 1)) < 0.1f);
        }
    }

    [Fact]
    public void Agent_follows_a_path_handed_to_it_and_refuses_an_invalid_one()
    {
        (HeadlessHost host, NavMeshAgent agent) = Start(NavFixtures.Block, 2f, new(1, 0, 1));
        using (host)
        {
            var path = new NavMeshPath();
            // A new path holds no route yet, so SetPath refuses it.
            Assert.False(agent.SetPath(path));
            // CalculatePath fills the path passed in and leaves the agent's own alone, so nothing
            // is followed until SetPath is called.
            Assert.True(agent.CalculatePath(new(9, 0, 9), path));
            Assert.False(agent.HasPath);

            Assert.True(agent.SetPath(path));
            Assert.Equal(path.Corners[^1], agent.Destination);
            Assert.True(host.StepUntil(() => !agent.HasPath, 1000));
            Assert.True(Vector3.Distance(agent.Transform.Position, new(9, 0, 9)) < 0.1f);
        }
    }
}
