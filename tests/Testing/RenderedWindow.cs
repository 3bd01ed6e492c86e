using Engine.Hosting;
using Engine.Platform;

namespace Testing;

/// <summary>
/// Runs a scene for a few frames in a real window and returns the last frame's picture (rows from the top).
/// Raylib has one window per process: a test assembly runs such tests one at a time.
/// </summary>
public static class RenderedWindow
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

    /// <summary>The colour at a pixel of a picture whose rows run from the top.</summary>
    public static (byte R, byte G, byte B) Pixel(TextureData picture, int x, int y)
    {
        int i = (y * picture.Width + x) * 4;
        return (picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2]);
    }
}
