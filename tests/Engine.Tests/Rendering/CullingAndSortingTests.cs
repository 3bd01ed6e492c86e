/*
 * Checks which renderers a camera's RenderQueue holds and in what order, and what a headless frame
 * reports about them. Scenes are built inside the callback of RenderFixture.Start; a test then
 * asks the host's RenderSystem for a queue with BuildQueue, or steps frames and reads its
 * statistics or the log. Most checks compare object names in queue order through the Names helper,
 * so names and distances in a scene matter together.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CullingAndSortingTests
{
    [Fact]
    public void TransparentDrawsComeBackToFrontAfterOpaqueFrontToBack()
    {
        Camera camera = null!;
        using var host = RenderFixture.Start(() =>
        {
            camera = RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ);
            Material glass = new("Glass") { Blend = BlendMode.Transparent };
            Material glow = new("Glow") { Blend = BlendMode.Additive };
            // Boxes are added out of distance order, so the expected lists cannot come from the
            // order of creation.
            RenderFixture.Box("Glass near", new Vector3(0f, 0f, 5f), glass);
            RenderFixture.Box("Glow far", new Vector3(0f, 0f, 30f), glow);
            RenderFixture.Box("Glass mid", new Vector3(1f, 0f, 15f), glass);
            RenderFixture.Box("Wall far", new Vector3(0f, 0f, 40f));
            RenderFixture.Box("Wall near", new Vector3(0f, 0f, 10f));
        });

        RenderQueue queue = RenderFixture.System(host).BuildQueue(camera);

        Assert.Equal(["Wall near", "Wall far"], Names(queue.Opaque));
        // Additive and transparent materials share one list, sorted by distance alone: 30, 15, 5.
        Assert.Equal(["Glow far", "Glass mid", "Glass near"], Names(queue.Transparent));
    }

    /// <summary>Flat draws below the eye go after the rest whatever their distance: upright panels and a ceiling do not.</summary>
    [Fact]
    public void FlatDrawsBelowTheEyeComeAfterTheOtherOpaqueOnes()
    {
        Camera camera = null!;
        using var host = RenderFixture.Start(() =>
        {
            camera = RenderFixture.Camera(new Vector3(0f, 2f, 0f), new Vector3(0f, 0f, 20f));
            // Both roads are thin in y and lie below the eye at height 2. The sign is thin in z,
            // and the ceiling is thin in y but hangs at 5, above the eye.
            RenderFixture.Box("Road far", new Vector3(0f, 0f, 60f)).Transform.LocalScale = new Vector3(40f, 0.2f, 40f);
            RenderFixture.Box("Road near", new Vector3(0f, -0.1f, 12f)).Transform.LocalScale = new Vector3(40f, 0.2f, 40f);
            RenderFixture.Box("Sign", new Vector3(0f, 0f, 6f)).Transform.LocalScale = new Vector3(4f, 4f, 0.1f);
            RenderFixture.Box("Ceiling", new Vector3(0f, 5f, 9f)).Transform.LocalScale = new Vector3(6f, 0.1f, 6f);
            RenderFixture.Box("Wall", new Vector3(0f, 1f, 20f));
        });

        RenderQueue queue = RenderFixture.System(host).BuildQueue(camera);

        // Road near is only 12 away, yet comes after the wall at 20. Within each of the two groups
        // the order is still near to far.
        Assert.Equal(["Sign", "Ceiling", "Wall", "Road near", "Road far"], Names(queue.Opaque));
    }

    [Fact]
    public void LayerMaskHidesALayerFromOneCameraOnly()
    {
        Camera game = null!;
        Camera map = null!;
        using var host = RenderFixture.Start(() =>
        {
            game = RenderFixture.Camera(new Vector3(0f, 5f, -20f), Vector3.Zero);
            // Sets every bit except 21, so this camera skips that layer alone; the map camera
            // keeps its default mask.
            game.CullingMask = ~(1 << 21);
            map = RenderFixture.Camera(new Vector3(0f, 50f, 0f), Vector3.Zero, "Map", main: false);
            map.Orthographic = true;
            map.OrthographicSize = 30f;
            RenderFixture.Box("Map icon", Vector3.Zero, layer: 21);
            RenderFixture.Box("House", new Vector3(3f, 0f, 0f));
        });
        RenderSystem system = RenderFixture.System(host);

        Assert.Equal(["House"], Names(system.BuildQueue(game).Opaque));
        // Sorted by name, because only membership is tested here and not the draw order.
        Assert.Equal(["House", "Map icon"], Names(system.BuildQueue(map).Opaque).Order());
    }

    [Fact]
    public void PerLayerCullDistanceDropsFarRenderersOfThatLayer()
    {
        Camera camera = null!;
        using var host = RenderFixture.Start(() =>
        {
            camera = RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ);
            // The array is indexed by layer. Entries left at 0 set no limit of their own, which is
            // why the building at 80 stays while the prop at 80 goes.
            var distances = new float[32];
            distances[9] = 50f;
            camera.LayerCullDistances = distances;
            RenderFixture.Box("Prop near", new Vector3(0f, 0f, 40f), layer: 9);
            RenderFixture.Box("Prop far", new Vector3(0f, 0f, 80f), layer: 9);
            RenderFixture.Box("Building far", new Vector3(0f, 0f, 80f));
        });

        RenderQueue queue = RenderFixture.System(host).BuildQueue(camera);

        Assert.Equal(["Prop near", "Building far"], Names(queue.Opaque));
    }

    [Fact]
    public void DeactivatedObjectLeavesTheQueueAndComesBack()
    {
        Camera camera = null!;
        MeshRenderer box = null!;
        using var host = RenderFixture.Start(() =>
        {
            camera = RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ);
            box = RenderFixture.Box("Box", new Vector3(0f, 0f, 10f));
        });
        RenderSystem system = RenderFixture.System(host);

        box.GameObject.SetActive(false);
        // Takes the number at once, so the result does not depend on what the second BuildQueue
        // does with the first queue.
        int hidden = system.BuildQueue(camera).Count;
        box.GameObject.SetActive(true);
        int shown = system.BuildQueue(camera).Count;

        Assert.Equal(0, hidden);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void InstantiatedCloneIsDrawnAlongsideItsTemplate()
    {
        Camera camera = null!;
        MeshRenderer template = null!;
        using var host = RenderFixture.Start(() =>
        {
            camera = RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ);
            template = RenderFixture.Box("Crate", new Vector3(0f, 0f, 10f));
        });

        // Moves the clone behind its template, so that front-to-back order gives a definite
        // result.
        EngineObject.Instantiate(template.GameObject).Transform.Position = new Vector3(0f, 0f, 20f);
        RenderQueue queue = RenderFixture.System(host).BuildQueue(camera);

        Assert.Equal(["Crate", "Crate(Clone)"], Names(queue.Opaque));
    }

    [Fact]
    public void RendererWithNaNTransformIsSkippedWithOneWarningNamingIt()
    {
        Camera camera = null!;
        MeshRenderer broken = null!;
        using var host = RenderFixture.Start(() =>
        {
            camera = RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ);
            broken = RenderFixture.Box("Broken crate", new Vector3(0f, 0f, 10f));
            RenderFixture.Box("Good crate", new Vector3(0f, 0f, 12f));
        });
        // Set after the start, so the renderer is already registered when its position goes bad.
        broken.Transform.Position = new Vector3(float.NaN, 0f, 10f);

        // Three frames and the queue built below all meet the broken renderer, and together they
        // may log only one warning.
        host.Step(3);
        RenderQueue queue = RenderFixture.System(host).BuildQueue(camera);

        // The broken box must not take its neighbour out of the queue with it.
        Assert.Equal(["Good crate"], Names(queue.Opaque));
        Assert.Single(host.Runtime.CapturedLog, e => e.Level == LogLevel.Warning && e.Message.Contains("Broken crate"));
    }

    [Fact]
    public void HeadlessFrameCountsDrawsAndTriangles()
    {
        using var host = RenderFixture.Start(() =>
        {
            RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ);
            RenderFixture.Box("A", new Vector3(0f, 0f, 10f));
            RenderFixture.Box("Behind", new Vector3(0f, 0f, -10f));
        });

        host.Step();
        RenderStatistics stats = RenderFixture.System(host).Statistics;

        // The box at z = -10 lies behind the camera and is culled, leaving one draw.
        Assert.Equal(1, stats.DrawCalls);
        // A box has six faces of two triangles each.
        Assert.Equal(12, stats.Triangles);
    }

    /// <summary>
    /// Keeps the queue's order, which is what the callers compare. It expects each draw to have a
    /// Renderer and would throw on one without.
    /// </summary>
    private static string[] Names(ReadOnlySpan<DrawCommand> draws)
    {
        var names = new string[draws.Length];
        for (int i = 0; i < draws.Length; i++)
        {
            names[i] = draws[i].Renderer!.GameObject.Name;
        }
        return names;
    }

    [Fact]
    public void RenderSettingsStartFromTheDefaultsInEachLoadedScene()
    {
        using var host = RenderFixture.Start(() =>
        {
            RenderSettings.Current.Fog = true;
            RenderSettings.Current.AmbientColor = Color.Red;
        });
        // Taken before the second scene loads and read again after it, so the load has to reset
        // this very object and not just put a new one in its place.
        RenderSettings settings = RenderFixture.System(host).Settings;
        Assert.True(settings.Fog);

        // The scene's build callback is empty, so nothing in it can account for fog being off.
        host.Runtime.Scenes.Register("plain", 1, () => { });
        host.Runtime.Scenes.LoadNow("plain");

        Assert.False(settings.Fog);
        // Compares with a fresh RenderSettings instead of a written colour, so the test holds if
        // the default changes.
        Assert.Equal(new RenderSettings().AmbientColor, settings.AmbientColor);
    }
}
