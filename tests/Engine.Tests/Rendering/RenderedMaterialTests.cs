using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Platform;
using static Engine.Tests.Rendering.PictureColors;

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

    /// <summary>Ninety-six boxes, three times the draws between the renderer's flushes: every one is drawn, with its material.</summary>
    [DisplayFact]
    public void EveryDrawOfALongQueueIsDrawnAcrossFlushes()
    {
        using var data = new TempDirectory();
        const int columns = 12;
        const int rows = 8;
        TextureData picture = RenderedWindow.Shoot(() =>
        {
            RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ).ClearFlags = CameraClearFlags.SolidColor;
            Material red = Material.Unlit(Color.Red);
            Material blue = Material.Unlit(Color.Blue);
            for (int i = 0; i < columns * rows; i++)
            {
                int column = i % columns;
                int row = i / columns;
                var position = new Vector3((column - (columns - 1) * 0.5f) * 1.6f, (row - (rows - 1) * 0.5f) * 1.6f, 12f);
                RenderFixture.Box($"Box {i}", position, (column + row) % 2 == 0 ? red : blue).Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            }
        }, data.Path, 640, 360);

        // Each box's centre, projected: the camera sees 12 * tan(30 degrees) up from the centre at that depth.
        float half = 12f * MathF.Tan(MathF.PI / 6f);
        for (int i = 0; i < columns * rows; i++)
        {
            int column = i % columns;
            int row = i / columns;
            float x = (column - (columns - 1) * 0.5f) * 1.6f;
            float y = (row - (rows - 1) * 0.5f) * 1.6f;
            int px = (int)(picture.Width * 0.5f + x / half * picture.Height * 0.5f);
            int py = (int)(picture.Height * 0.5f - y / half * picture.Height * 0.5f);
            (byte r, byte g, byte b) = RenderedWindow.Pixel(picture, px, py);
            bool expectRed = (column + row) % 2 == 0;
            Assert.True(expectRed ? Red(r, g, b) : Blue(r, g, b), $"box {i} at ({px}, {py}) shows ({r}, {g}, {b})");
        }
    }

    /// <summary>
    /// An overlay camera that clears depth only keeps the picture below it: the first camera's background
    /// and its far wall stay, and the overlay's box is drawn over the wall although the wall is nearer.
    /// </summary>
    [DisplayFact]
    public void ADepthOnlyClearKeepsThePictureAndDrawsOverIt()
    {
        using var data = new TempDirectory();
        TextureData picture = RenderedWindow.Shoot(() =>
        {
            Camera world = RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ);
            world.ClearFlags = CameraClearFlags.SolidColor;
            world.BackgroundColor = Color.Red;
            RenderFixture.Box("Wall", new Vector3(3f, 0f, 6f), Material.Unlit(Color.Blue)).Transform.LocalScale = new Vector3(4f, 8f, 1f);
            Camera overlay = RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ, "Overlay", main: false);
            overlay.ClearFlags = CameraClearFlags.Depth;
            overlay.Depth = 1f;
            overlay.CullingMask = 1 << 5;
            RenderFixture.Box("Behind the wall", new Vector3(3f, 0f, 20f), Material.Unlit(Color.White), layer: 5).Transform.LocalScale = new Vector3(3f, 3f, 1f);
            world.CullingMask = ~(1 << 5);
        }, data.Path);

        int half = picture.Width / 2;
        Assert.True(Count(picture, 0, half, Red) > 1000, "the first camera's background stays on the left");
        Assert.True(Count(picture, half, picture.Width, Blue) > 100, "the wall stays round the overlay's box");
        Assert.True(Count(picture, half, picture.Width, White) > 100, "the overlay's box is drawn over the nearer wall");
    }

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
}
