using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Runs a scene for a few frames in a real window and returns the last frame's picture (rows from the top).</summary>
internal static class RenderedWindow
{
    public static TextureData Shoot(Action build, string dataDirectory, int width = 320, int height = 180)
    {
        string shot = Path.Combine(dataDirectory, $"shot-{Guid.NewGuid():N}.png");
        var options = new HostOptions { Frames = 3, ScreenshotPath = shot, Width = width, Height = height, DataDirectory = dataDirectory };
        using (WindowHost host = WindowHost.Open(new TestGame(build), options))
        {
            host.LoadFirstScene();
            host.Run();
        }
        TextureData picture = PngDecoder.Decode("shot", File.ReadAllBytes(shot));
        File.Delete(shot);
        return picture;
    }

    /// <summary>An unlit red sphere up and to the right (+X) of a camera at the origin looking along +Z, on a solid colour.</summary>
    public static void RedSphereAtPositiveX()
    {
        RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ).ClearFlags = CameraClearFlags.SolidColor;
        var sphere = new GameObject("Sphere +X");
        sphere.Transform.Position = new Vector3(3f, 1.5f, 10f);
        sphere.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(PrimitiveType.Sphere);
        sphere.AddComponent<MeshRenderer>().SharedMaterial = Material.Unlit(Color.Red);
    }

    public static (byte R, byte G, byte B) Pixel(TextureData picture, int x, int y)
    {
        int i = (y * picture.Width + x) * 4;
        return (picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2]);
    }
}
