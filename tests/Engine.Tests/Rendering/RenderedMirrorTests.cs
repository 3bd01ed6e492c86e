/*
 * Renders an unlit red sphere placed up and to the right of the camera in a real window, so a
 * picture mirrored sideways or flipped upside down fails. The test takes its picture from
 * RenderedWindow.Shoot and passes it to CentreOf, which averages the positions of the pixels that
 * a colour test accepts.
 */
using Engine.Platform;
using Engine.Tests.Platform;

namespace Engine.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class RenderedMirrorTests
{
    [DisplayFact]
    public void ObjectAtPositiveXIsDrawnOnTheRightHalfOfTheWindow()
    {
        using var data = new TempDirectory();
        TextureData picture = RenderedWindow.Shoot(RenderFixture.RedSphereAtPositiveX, data.Path);

        (float redX, float redY) = CentreOf(picture, static (r, g, b) => r > 150 && g < 80 && b < 80);

        Assert.True(redX > picture.Width * 0.6f, $"the +X sphere is drawn at x = {redX} of {picture.Width}");
        Assert.True(redY < picture.Height * 0.45f, $"the raised sphere is drawn at y = {redY} from the top of {picture.Height}");
    }

    private static (float X, float Y) CentreOf(TextureData picture, Func<byte, byte, byte, bool> match)
    {
        double sumX = 0;
        double sumY = 0;
        int count = 0;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                // Four bytes per pixel, row by row from the top: in a 320-wide picture, x = 2, y =
                // 1 starts at byte 1288.
                int i = (y * picture.Width + x) * 4;
                if (match(picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2]))
                {
                    sumX += x;
                    sumY += y;
                    count++;
                }
            }
        }
        // Must come before the division, because a count of zero would turn the centre into NaN.
        Assert.True(count > 0, "no red pixels in the picture");
        return ((float)(sumX / count), (float)(sumY / count));
    }
}
