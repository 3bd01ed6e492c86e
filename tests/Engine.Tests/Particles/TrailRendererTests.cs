/*
 * Runs a trail on the headless host and checks which points it keeps and what ribbon it builds
 * from them. Both tests follow one pattern: move the object, step the host so the trail sees the
 * new position, then read the result. The first test reads the stored points; the second submits
 * the trail to a render queue and measures the mesh it finds there.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Particles;

public class TrailRendererTests
{
    [Fact]
    public void A_trail_lays_points_as_it_moves_drops_old_ones_and_stops_when_emitting_is_off()
    {
        using HeadlessHost host = TestGame.Start();
        var go = new GameObject("bullet");
        TrailRenderer trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.MinVertexDistance = 0.5f;
        trail.SharedMaterial = ParticleTextures.CreateMaterial("trail", additive: true);
        // These moves reach only x = 0.4, less than MinVertexDistance from the first point, so the
        // count stays at 1.
        for (int i = 0; i < 5; i++)
        {
            go.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            host.Step();
        }
        Assert.Equal(1, trail.PositionCount);
        // Each move is now at least 0.5 from the last point laid, so five more points join the
        // first.
        for (int i = 0; i < 5; i++)
        {
            go.Transform.Position = new Vector3(1f + i, 0f, 0f);
            host.Step();
        }
        Assert.Equal(6, trail.PositionCount);
        Assert.Equal(new Vector3(5f, 0f, 0f), trail.GetPosition(trail.PositionCount - 1));
        // Standing still lays nothing, and these few steps are too short for the oldest point to
        // outlive Time.
        host.Step(5);
        Assert.Equal(6, trail.PositionCount);
        trail.Emitting = false;
        go.Transform.Position = new Vector3(20f, 0f, 0f);
        host.Step(15);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void The_ribbon_narrows_from_start_to_end_width_and_faces_the_camera()
    {
        using HeadlessHost host = TestGame.Start();
        var go = new GameObject("tracer");
        TrailRenderer trail = go.AddComponent<TrailRenderer>();
        trail.Time = 1f;
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.01f;
        trail.SharedMaterial = ParticleTextures.CreateMaterial("trail", additive: false);
        for (int i = 0; i < 49; i++)
        {
            go.Transform.Position = new Vector3(0f, 0f, i * 0.2f);
            host.Step();
        }
        var cam = new GameObject("cam");
        cam.Transform.Position = new Vector3(0f, 10f, 5f);
        var queue = new RenderQueue();
        queue.Begin(cam.AddComponent<Camera>());
        trail.Submit(queue);
        Mesh mesh = queue.Transparent[0].Mesh;
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        // Each point gives two vertices, one per ribbon edge, oldest point first, so the newest
        // pair starts at (count - 1) * 2.
        int head = (trail.PositionCount - 1) * 2;
        Assert.Equal(0.4f, Vector3.Distance(v[head], v[head + 1]), 1);
        Assert.True(Vector3.Distance(v[0], v[1]) < 0.05f);
        // Seen from above, the ribbon spreads sideways (X), not up towards the camera.
        Assert.True(MathF.Abs((v[head + 1] - v[head]).X) > 0.35f);
    }
}
