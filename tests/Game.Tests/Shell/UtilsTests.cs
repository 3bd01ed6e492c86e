/*
 * Tests separate helpers: camera singletons, transform copying, delayed hiding, file access,
 * near-plane corners, object centroids and debug spheres. The tests share no state through this
 * class; those that need the engine start their own host, often with an empty scene, and build
 * objects directly in the test body. The file test works on a temporary directory instead.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using KorrGame.Character.Utils;
using KMath = KorrGame.Character.Utils.Math;
using DebugDraw = KorrGame.Character.Utils.DebugDraw;
using Debug = KorrGame.Character.Utils.Debug;

namespace Game.Tests.Shell;

public class UtilsTests
{
    /// <summary>
    /// An empty component that gives CreateInstance a type nothing else in the scene uses.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void CameraInstance_creates_the_root_once_and_finds_only_active_managers()
    {
        using var host = TestGame.Start(() => { });

        Marker first = CameraInstance.CreateInstance<Marker>("Marker");
        Marker again = CameraInstance.CreateInstance<Marker>("Marker");
        // An inactive manager is not found by the next lookup, so the third call has to create a
        // new one under the same root.
        first.GameObject.SetActive(false);
        Marker third = CameraInstance.CreateInstance<Marker>("Marker");

        Assert.Same(first, again);
        Assert.NotSame(first, third);
        Assert.Equal("GameCamera", first.Transform.Parent!.Name);
        Assert.Same(CameraInstance.GetCameraRoot(), third.Transform.Parent!.GameObject);
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.Name == "GameCamera");
    }

    [Fact]
    public void CopyTransforms_matches_children_by_index_then_by_name()
    {
        using var host = TestGame.Start(() => { });
        // The trees hold the same names in opposite order, so copying by index alone would give
        // leg the position meant for spine.
        Transform template = Tree("hips", "spine", "leg");
        Transform subject = Tree("hips", "leg", "spine");
        template.GetChild(0).LocalPosition = new Vector3(1, 0, 0);
        template.GetChild(1).LocalPosition = new Vector3(2, 0, 0);
        template.LocalScale = new Vector3(3, 3, 3);

        Utils.CopyTransforms(template, subject);

        Assert.Equal(new Vector3(3, 3, 3), subject.LocalScale);
        Assert.Equal(new Vector3(2, 0, 0), subject.Find("leg")!.LocalPosition);
        Assert.Equal(new Vector3(1, 0, 0), subject.Find("spine")!.LocalPosition);
    }

    private static Transform Tree(string root, params string[] children)
    {
        var top = new GameObject(root).Transform;
        foreach (string child in children)
        {
            // Passing false keeps the child's local position instead of preserving its world
            // position.
            new GameObject(child).Transform.SetParent(top, false);
        }
        return top;
    }

    [Fact]
    public void DelayedDisableObject_hides_its_object_after_the_delay()
    {
        DelayedDisableObject hider = null!;
        using var host = TestGame.Start(() =>
        {
            hider = new GameObject("flash").AddComponent<DelayedDisableObject>();
            // Set before the first frame, so the wait uses 0.1 from the start; the object must
            // still show after five steps and be hidden by the seventh.
            hider.Delay = 0.1f;
        });

        host.Step(5);
        Assert.True(hider.GameObject.ActiveSelf);
        host.Step(2);

        Assert.False(hider.GameObject.ActiveSelf);
    }

    [Fact]
    public void IO_helpers_work_on_real_files()
    {
        // The random name keeps parallel or repeated runs out of each other's files.
        string dir = Path.Combine(Path.GetTempPath(), "io-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "sub"));
        IO.WriteTextFile(dir + "/sub/a.JSON", "{}");

        Assert.Equal(".json", IO.GetExtension(dir + "/sub/a.JSON"));
        Assert.Equal("a/b", IO.ConvertFileSeparators("a\\b"));
        // A missing source is reported by null here and by false from CopyFile, not by an
        // exception.
        Assert.Null(IO.ReadTextFile(dir + "/missing.txt"));
        Assert.False(IO.CopyFile(dir + "/missing.txt", dir + "/b.txt", true));
        IO.CopyDirs(dir + "/sub", dir + "/copy");
        Assert.Equal("{}", IO.ReadTextFile(dir + "/copy/a.JSON"));
        // The second argument is a bare file name; the file stays in its directory.
        IO.RenameFile(dir + "/copy/a.JSON", "b.json");
        Assert.True(IO.FileExists(dir + "/copy/b.json"));
        // The directory still holds sub and copy at this point, so deletion has to be recursive.
        IO.DeleteDir(dir);
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void Near_plane_corners_come_bottom_right_first_and_go_round()
    {
        using var host = TestGame.Start(() => { });
        Camera camera = new GameObject("cam").AddComponent<Camera>();

        Vector3[] corners = KMath.GetNearPlanePoints(camera);

        Assert.Equal(4, corners.Length);
        // The camera stands unrotated at the origin, so a corner's world Z equals the near-plane
        // distance and the signs of X and Y tell which corner it is.
        Assert.All(corners, c => Assert.Equal(camera.NearClipPlane, c.Z, 4));
        Assert.True(corners[0].X > 0 && corners[0].Y < 0);
        Assert.True(corners[1].X > 0 && corners[1].Y > 0);
        Assert.True(corners[2].X < 0 && corners[2].Y > 0);
        Assert.True(corners[3].X < 0 && corners[3].Y < 0);
    }

    [Fact]
    public void The_centroid_averages_mesh_renderers_and_falls_back_to_the_position()
    {
        using var host = TestGame.Start(() => { });
        var root = new GameObject("car");
        root.Transform.Position = new Vector3(7, 0, 0);
        // Without any renderer the object's own position is returned.
        Assert.Equal(new Vector3(7, 0, 0), Debug.GetCentroid(root));
        foreach (float x in new[] { 2f, 4f })
        {
            var part = new GameObject("part");
            part.Transform.SetParent(root.Transform, false);
            // The world position is set after parenting, so the root's offset of 7 does not shift
            // the cubes. Their centres at x 2 and 4 average to 3, and the root itself does not
            // count.
            part.Transform.Position = new Vector3(x, 1, 0);
            part.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(PrimitiveType.Cube);
            part.AddComponent<MeshRenderer>();
        }

        Assert.True(Vector3.Distance(new Vector3(3, 1, 0), Debug.GetCentroid(root)) < 1e-4f);
        Debug.SetVisible(root, false, includeInactive: true);
        Assert.All(root.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
        Assert.False(Debug.IsActive(null));
    }

    [Fact]
    public void The_centroid_and_visibility_leave_effects_out()
    {
        using var host = TestGame.Start(() => { });
        var root = new GameObject("hero");
        root.Transform.Position = new Vector3(7, 0, 0);
        var trail = new GameObject("trail");
        trail.Transform.SetParent(root.Transform, false);
        LineRenderer line = trail.AddComponent<LineRenderer>();
        // The line lies far away, around x 105, so counting it would move the centroid clearly off
        // the root's 7.
        line.SetPositions([new Vector3(100, 0, 0), new Vector3(110, 0, 0)]);

        Assert.Equal(new Vector3(7, 0, 0), Debug.GetCentroid(root));

        var body = new GameObject("body");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.Position = new Vector3(0, 0, 5);
        StickFigureRenderer figure = body.AddComponent<StickFigureRenderer>();

        // The figure is now the one renderer that counts, so the centroid is its bounds' centre
        // and no longer the root's position.
        Assert.Equal(figure.Bounds.Center, Debug.GetCentroid(root));
        Debug.SetVisible(root, false, includeInactive: true);
        Assert.False(figure.Enabled);
        Assert.True(line.Enabled);
    }

    [Fact]
    public void A_21st_debug_sphere_reuses_the_one_closest_to_expiring()
    {
        using var host = TestGame.Start(() => { });
        for (int i = 0; i < 20; i++)
        {
            // The last argument grows from 100 to 119, which makes the first sphere the one
            // closest to expiring.
            DebugDraw.Sphere(new Vector3(i, 0, 0), 1f, Engine.Color.White, 100 + i);
        }
        Transform root = DebugDraw.Instance.Transform.GetChild(0);
        Assert.Equal(20, root.ChildCount);

        DebugDraw.Sphere(new Vector3(0, 9, 0), 2f, Engine.Color.White, 5);

        // The child count stays at 20, so the new sphere took over an existing object, along with
        // its position and scale.
        Assert.Equal(20, root.ChildCount);
        Assert.Contains(Enumerable.Range(0, 20).Select(root.GetChild), t => t.Position == new Vector3(0, 9, 0) && t.LocalScale == new Vector3(2f));
        // The reused sphere was given only 5 and is hidden after seven steps, while the other 19
        // have more than 100 and stay active.
        host.Step(7);
        Assert.Equal(19, Enumerable.Range(0, 20).Count(i => root.GetChild(i).GameObject.ActiveSelf));
    }
}
