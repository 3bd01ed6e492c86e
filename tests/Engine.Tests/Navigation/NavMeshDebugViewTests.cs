/*
 * Runs a headless game to check that NavMeshDebugView redraws when the mesh is carved and shows a
 * line only while an agent has a path. The helpers find its output by scanning the runtime's
 * objects, so they depend on the drawing object's name.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Rendering;

namespace Engine.Tests.Navigation;

public class NavMeshDebugViewTests
{
    [Fact]
    public void Drawing_follows_the_mesh_its_carving_and_the_agents_paths()
    {
        // Assigned inside the start callback, which has to run before the first use below.
        NavMeshAgent agent = null!;
        using HeadlessHost host = TestGame.Start(() =>
        {
            NavMesh.Data = NavFixtures.Map(1f, "....", ".r..", "....").Build();
            new GameObject("Drawing").AddComponent<NavMeshDebugView>();
            agent = new GameObject("Walker").AddComponent<NavMeshAgent>();
            agent.Transform.Position = new Vector3(0.5f, 0f, 0.5f);
        });
        agent.SetDestination(new Vector3(3.5f, 0f, 2.5f));
        host.Step();

        Mesh drawn = Drawing(host).Single();
        Assert.Contains(drawn.Colors.ToArray(), c => c == (Color32)NavMeshDebugView.AreaColor(NavMeshAreas.Road));
        LineRenderer path = Assert.Single(Lines(host), l => l.Enabled);
        Assert.Equal(agent.Destination.X, path.GetPosition(path.PositionCount - 1).X, 3);

        var crate = new GameObject("Crate");
        // This is the centre of the map's only road cell, so carving it must remove the road
        // colour from the drawing.
        crate.Transform.Position = new Vector3(1.5f, 0f, 1.5f);
        crate.AddComponent<NavMeshObstacle>().Carving = true;
        agent.ResetPath();
        host.Step(2);

        // Carving must yield a different Mesh object; Single also fails if two drawings exist at
        // once.
        Assert.NotSame(drawn, Drawing(host).Single());
        Assert.DoesNotContain(Drawing(host).Single().Colors.ToArray(), c => c == (Color32)NavMeshDebugView.AreaColor(NavMeshAreas.Road));
        Assert.DoesNotContain(Lines(host), l => l.Enabled);
    }

    private static IEnumerable<Mesh> Drawing(HeadlessHost host) =>
        host.Runtime.AllObjects.Where(o => o.Name == "Navigation mesh drawing").Select(o => o.GetComponent<MeshFilter>()!.Mesh!);

    /// <summary>
    /// OfType drops the nulls from objects without a LineRenderer.
    /// </summary>
    private static IEnumerable<LineRenderer> Lines(HeadlessHost host) =>
        host.Runtime.AllObjects.Select(o => o.GetComponent<LineRenderer>()).OfType<LineRenderer>();
}
