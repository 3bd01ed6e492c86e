/*
 * Checks world-space renderers, camera order and debug drawing without opening a window. Each test
 * builds its scene in the callback given to RenderFixture.Start, keeping the components it needs
 * in captured locals. It then reads a renderer's own properties, or the draw commands that
 * BuildQueue collects for a camera, or steps the host once and inspects the render system.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class WorldRendererTests
{
    [Fact]
    public void LineInLocalSpaceFollowsItsObjectAndItsStripFacesTheCamera()
    {
        // Assigned inside the scene callback; the lines after Start rely on it having run by then.
        Camera camera = null!;
        LineRenderer line = null!;
        using var host = RenderFixture.Start(() =>
        {
            camera = RenderFixture.Camera(new Vector3(0f, 0f, -10f), Vector3.Zero);
            var rope = new GameObject("Rope");
            rope.Transform.Position = new Vector3(0f, 5f, 0f);
            line = rope.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            // Relative to the rope at y = 5, the points land at y = 5 and y = 1, hence the bounds
            // centre at y = 3 below.
            line.SetPositions([Vector3.Zero, new Vector3(0f, -4f, 0f)]);
            line.StartWidth = 0.5f;
            line.EndWidth = 0.5f;
            line.SharedMaterial = Material.Unlit(Color.White);
        });

        RenderQueue queue = RenderFixture.System(host).BuildQueue(camera);
        DrawCommand draw = Assert.Single(queue.Opaque.ToArray());
        ReadOnlySpan<Vector3> v = draw.Mesh.Vertices;
        ReadOnlySpan<ushort> t = draw.Mesh.GetIndices(0);
        // The normal of the strip's first triangle, from its winding order. A positive dot product
        // with the direction to the camera means that side faces the viewer.
        Vector3 face = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);

        Assert.True(Vector3.Distance(new Vector3(0f, 3f, 0f), line.Bounds.Center) < 1e-4f, $"bounds at {line.Bounds.Center}");
        // The first two vertices are the two edges of the strip at its start, so their distance is
        // the start width.
        Assert.Equal(0.5f, Vector3.Distance(v[0], v[1]), 4);
        Assert.True(Vector3.Dot(face, camera.Transform.Position - v[t[0]]) > 0f, "the strip turns its back to the camera");
    }

    [Fact]
    public void ProjectorLaysItsSpotWhereItPointsSizedByTheCone()
    {
        Projector projector = null!;
        using var host = RenderFixture.Start(() =>
        {
            var marker = new GameObject("Marker");
            marker.Transform.Position = new Vector3(3f, 6f, 2f);
            // Points the projector straight down, with +Z as its up direction.
            marker.Transform.Rotation = Quat.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
            projector = marker.AddComponent<Projector>();
            projector.Distance = 6f;
            projector.FieldOfView = 90f;
        });

        Bounds spot = projector.Bounds;

        // The cone's width at its full distance: 2 * 6 * tan(90 / 2 degrees) = 12.
        Assert.Equal(12f, projector.SpotSize, 3);
        // From height 6 a distance of 6 ends at y = 0; the spot's centre is expected 0.02 above
        // that.
        Assert.True(Vector3.Distance(new Vector3(3f, 0.02f, 2f), spot.Center) < 1e-3f, $"spot at {spot.Center}");
    }

    [Fact]
    public void FacingSpriteTurnsToEachCamera()
    {
        Camera camera = null!;
        using var host = RenderFixture.Start(() =>
        {
            camera = RenderFixture.Camera(new Vector3(10f, 4f, -3f), Vector3.Zero);
            var go = new GameObject("Icon");
            go.AddComponent<SpriteRenderer>().FaceCamera = true;
        });

        DrawCommand draw = Assert.Single(RenderFixture.System(host).BuildQueue(camera).Transparent.ToArray());
        // TransformNormal ignores translation, so this is only the direction in which the quad's
        // local -Z side ends up pointing.
        Vector3 quadFront = Vector3.TransformNormal(-Vector3.UnitZ, draw.World);

        // Both directions have length one, so 0.999 allows about 2.6 degrees between the quad's
        // front and the way back along the camera's view.
        Assert.True(Vector3.Dot(Vector3.Normalize(quadFront), -camera.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void CamerasDrawIntoTexturesFirstThenByDepth()
    {
        using var host = RenderFixture.Start(() =>
        {
            // The cameras are created out of order on purpose. Map has the highest depth, 10, yet
            // must come first because it has a target texture; the others follow as -1, 0 and 5.
            RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ, "Overlay", main: false).Depth = 5f;
            RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ, "Game").Depth = 0f;
            Camera map = RenderFixture.Camera(Vector3.UnitY * 50f, Vector3.Zero, "Map", main: false);
            map.Depth = 10f;
            map.TargetTexture = new RenderTexture(64, 64);
            RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ, "Background", main: false).Depth = -1f;
        });

        host.Step();

        Assert.Equal(["Map", "Background", "Game", "Overlay"], RenderFixture.System(host).Cameras.Select(c => c.GameObject.Name));
        Assert.Equal("Game", Camera.Main!.GameObject.Name);
    }

    [Fact]
    public void DebugDrawingIsANoOpHeadlessEvenInDevelopmentRuns()
    {
        using var host = RenderFixture.Start(() => RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ));
        // With development on, the empty lists below cannot be put down to a release setting. The
        // ten-second durations likewise rule out that the shapes expired during the single step.
        host.Runtime.DevelopmentBuild = true;

        DebugDraw.WireSphere(Vector3.Zero, 1f, Color.Red, 10f);
        DebugDraw.Label(Vector3.Zero, "here", Color.White, 10f);
        host.Step();

        Assert.Empty(RenderFixture.System(host).Debug.Lines);
        Assert.Empty(RenderFixture.System(host).Debug.Labels);
    }
}
