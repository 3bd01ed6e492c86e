using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Platform;

namespace Engine.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class RenderedMaterialTests
{
    /// <summary>
    /// Plain, textured and plain again in draw order (front to back): textured and untextured materials draw
    /// with different programs, and each must take its own colour and texture whatever drew before it.
    /// </summary>
    [DisplayFact]
    public void TexturedAndPlainMaterialsKeepTheirLookWhenTheyTakeTurns()
    {
        using var data = new TempDirectory();
        TextureData picture = RenderedWindow.Shoot(ThreeBoxes, data.Path);

        int third = picture.Width / 3;
        Assert.True(Count(picture, 0, third, Red) > 100, "the near plain box on the left is red");
        Assert.True(Count(picture, third, 2 * third, Blue) > 100, "the textured box in the middle shows its blue texture");
        Assert.Equal(0, Count(picture, third, 2 * third, White));
        Assert.True(Count(picture, 2 * third, picture.Width, Red) > 100, "the far plain box on the right is red after the textured one");
    }

    private static bool Red(byte r, byte g, byte b) => r > 200 && g < 40 && b < 40;

    private static bool Blue(byte r, byte g, byte b) => r < 40 && g < 40 && b > 200;

    private static bool White(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;

    private static void ThreeBoxes()
    {
        RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ).ClearFlags = CameraClearFlags.SolidColor;
        var blue = new Texture2D(2, 2);
        blue.SetPixels([new Color32(0, 0, 255, 255), new Color32(0, 0, 255, 255), new Color32(0, 0, 255, 255), new Color32(0, 0, 255, 255)]);
        blue.Apply();
        RenderFixture.Box("Plain near", new Vector3(-3f, 0f, 8f), Material.Unlit(Color.Red)).Transform.LocalScale = new Vector3(2f, 2f, 2f);
        RenderFixture.Box("Textured", new Vector3(0f, 0f, 10f), new Material("Blue texture") { Shading = ShadingMode.Unlit, MainTexture = blue })
            .Transform.LocalScale = new Vector3(2f, 2f, 2f);
        RenderFixture.Box("Plain far", new Vector3(4.5f, 0f, 12f), Material.Unlit(Color.Red)).Transform.LocalScale = new Vector3(2f, 2f, 2f);
    }

    private static int Count(TextureData picture, int fromX, int toX, Func<byte, byte, byte, bool> match)
    {
        int count = 0;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = fromX; x < toX; x++)
            {
                (byte r, byte g, byte b) = RenderedWindow.Pixel(picture, x, y);
                count += match(r, g, b) ? 1 : 0;
            }
        }
        return count;
    }
}
