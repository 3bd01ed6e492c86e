using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Builds small scenes for the renderer tests on a headless host.</summary>
internal static class RenderFixture
{
    public static HeadlessHost Start(Action build) => TestGame.Start(build);

    /// <summary>An unlit red sphere up and to the right (+X) of a camera at the origin looking along +Z, on a solid colour.</summary>
    public static void RedSphereAtPositiveX()
    {
        Camera(Vector3.Zero, Vector3.UnitZ).ClearFlags = CameraClearFlags.SolidColor;
        var sphere = new GameObject("Sphere +X");
        sphere.Transform.Position = new Vector3(3f, 1.5f, 10f);
        sphere.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(PrimitiveType.Sphere);
        sphere.AddComponent<MeshRenderer>().SharedMaterial = Material.Unlit(Color.Red);
    }

    public static Camera Camera(Vector3 position, Vector3 lookAt, string name = "Camera", bool main = true)
    {
        var go = new GameObject(name);
        if (main)
        {
            go.Tag = Engine.Rendering.Camera.MainCameraTag;
        }
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }

    public static MeshRenderer Box(string name, Vector3 position, Material? material = null, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material ?? Material.Lit(Color.White);
        return renderer;
    }

    public static RenderSystem System(HeadlessHost host) => host.Runtime.GetOrAddSystem<RenderSystem>();
}
