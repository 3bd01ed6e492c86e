using System.Numerics;
using Engine;
using KorrGame.Character.Utils;

namespace Game.Tests.Shell;

public class UtilsTests
{
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void CameraInstance_creates_the_root_once_and_finds_only_active_managers()
    {
        using var host = ShellHost.Start(() => { });

        Marker first = CameraInstance.CreateInstance<Marker>("Marker");
        Marker again = CameraInstance.CreateInstance<Marker>("Marker");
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
        using var host = ShellHost.Start(() => { });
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
            new GameObject(child).Transform.SetParent(top, false);
        }
        return top;
    }

    [Fact]
    public void DelayedDisableObject_hides_its_object_after_the_delay()
    {
        DelayedDisableObject hider = null!;
        using var host = ShellHost.Start(() =>
        {
            hider = new GameObject("flash").AddComponent<DelayedDisableObject>();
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
        string dir = Path.Combine(Path.GetTempPath(), "io-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "sub"));
        IO.WriteTextFile(dir + "/sub/a.JSON", "{}");

        Assert.Equal(".json", IO.GetExtension(dir + "/sub/a.JSON"));
        Assert.Equal("a/b", IO.ConvertFileSeparators("a\\b"));
        Assert.Null(IO.ReadTextFile(dir + "/missing.txt"));
        Assert.False(IO.CopyFile(dir + "/missing.txt", dir + "/b.txt", true));
        IO.CopyDirs(dir + "/sub", dir + "/copy");
        Assert.Equal("{}", IO.ReadTextFile(dir + "/copy/a.JSON"));
        IO.RenameFile(dir + "/copy/a.JSON", "b.json");
        Assert.True(IO.FileExists(dir + "/copy/b.json"));
        IO.DeleteDir(dir);
        Assert.False(Directory.Exists(dir));
    }
}
