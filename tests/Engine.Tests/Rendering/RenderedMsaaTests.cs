/*
 * Checks that a quality level with MSAA, chosen in one run, smooths edges in the next. The same
 * sphere is shot twice, and in between a headless host picks the level. All three runs share one
 * data directory, which is what carries the choice over. BlendedPixels measures the smoothing in
 * each picture.
 */
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Platform;

namespace Engine.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class RenderedMsaaTests
{
    [DisplayFact]
    public void ALevelWithMsaaSmoothsEdgesFromTheNextStart()
    {
        using var data = new TempDirectory();
        int before = BlendedPixels(RenderedWindow.Shoot(RenderFixture.RedSphereAtPositiveX, data.Path));
        using (HeadlessHost host = TestGame.Start(options: new HostOptions { DataDirectory = data.Path }))
        {
            QualitySettings quality = RenderFixture.System(host).Quality;
            // FindIndex gives the first level with MSAA, or -1 if none has it.
            quality.Level = quality.Levels.ToList().FindIndex(l => l.Msaa);
        }
        int after = BlendedPixels(RenderedWindow.Shoot(RenderFixture.RedSphereAtPositiveX, data.Path));

        Assert.Equal(0, before);
        Assert.True(after > 20, $"{after} blended edge pixels with MSAA");
    }

    /// <summary>Pixels that are neither the red of the sphere nor the background: the sphere's smoothed edge.</summary>
    private static int BlendedPixels(TextureData picture)
    {
        (byte R, byte G, byte B) background = RenderedWindow.Pixel(picture, 0, 0);
        // The sphere sits up and to the right, so the top-left corner pixel is a sample of plain
        // background.
        int count = 0;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                (byte r, byte g, byte b) = RenderedWindow.Pixel(picture, x, y);
                bool red = r > 250 && g < 5 && b < 5;
                bool clear = Near(r, background.R) && Near(g, background.G) && Near(b, background.B);
                count += red || clear ? 0 : 1;
            }
        }
        return count;
    }

    /// <summary>
    /// Bytes are subtracted as ints, so 10 - 12 gives -2 and does not wrap round to 254.
    /// </summary>
    private static bool Near(byte a, byte b) => Math.Abs(a - b) <= 2;
}
