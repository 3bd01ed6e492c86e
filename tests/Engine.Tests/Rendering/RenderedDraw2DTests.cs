/*
 * Checks in a real window that textured triangles keep their texture after other kinds of draw.
 * The test adds a SquaresAfter system to the scene, which draws one green square per case right
 * after that case's own draw. It then reads the pixel at each square's centre from the picture.
 * Left places the squares for both the drawing and the reading, so the two stay in step.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Platform;

namespace Engine.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class RenderedDraw2DTests
{
    private const int Size = 40;

    /// <summary>What is drawn just before each textured square: rlgl starts a new batch entry on a change of texture or mode.</summary>
    public enum Before
    {
        /// <summary>
        /// Has no branch in Render's switch. As the first case, its square follows no other draw of
        /// this system in the frame.
        /// </summary>
        Nothing,
        FillRect,
        Line,
        OtherTexture,
        /// <summary>
        /// Drawn by the same Square call as the green one, so only the texture changes between the
        /// two.
        /// </summary>
        TrianglesOfAnotherTexture,
    }

    [DisplayFact]
    public void TexturedTrianglesKeepTheirTextureWhateverWasDrawnBefore()
    {
        using var data = new TempDirectory();
        Before[] cases = Enum.GetValues<Before>();

        TextureData picture = RenderedWindow.Shoot(() =>
        {
            RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ).ClearFlags = CameraClearFlags.SolidColor;
            Runtime.Current.AddSystem(new SquaresAfter(cases));
        }, data.Path);

        // Failures are gathered first, so one run names every case that went wrong.
        var wrong = new List<string>();
        for (int i = 0; i < cases.Length; i++)
        {
            // The squares sit on one row, y up from the bottom; the picture's rows run from the top.
            (byte r, byte g, byte b) = RenderedWindow.Pixel(picture, Left(i) + Size / 2, picture.Height - (20 + Size / 2));
            if (!(g > 200 && r < 60 && b < 60))
            {
                wrong.Add($"after {cases[i]} the square is ({r}, {g}, {b})");
            }
        }
        Assert.True(wrong.Count == 0, "not the green texture: " + string.Join("; ", wrong));
    }

    /// <summary>
    /// Gives 10, 70, 130, 190 and 250 for the five cases. The last square ends at 290, so the
    /// picture must be wider than that.
    /// </summary>
    private static int Left(int i) => 10 + i * (Size + 20);

    /// <summary>Draws one green-textured square of two triangles per case, each after its case's draw.</summary>
    private sealed class SquaresAfter(Before[] cases) : EngineSystem
    {
        private readonly Texture2D _green = Solid(new Color32(0, 255, 0, 255));
        private readonly Texture2D _magenta = Solid(new Color32(255, 0, 255, 255));

        public override int Order => SystemOrder.SceneOverlay;

        protected internal override void Render()
        {
            IDraw2D draw = RenderSystem.Current.Draw2D;
            for (int i = 0; i < cases.Length; i++)
            {
                float x = Left(i);
                // These marks start at y = 70, above the squares' 20 to 60, so they cannot cover
                // the pixels that are read.
                switch (cases[i])
                {
                    case Before.FillRect:
                        draw.FillRect(new Rect(x, 70f, 10f, 10f), Color.White);
                        break;
                    case Before.Line:
                        draw.DrawLine(new Vector2(x, 70f), new Vector2(x + 10f, 80f), 2f, Color.White);
                        break;
                    case Before.OtherTexture:
                        draw.DrawTexture(_magenta, new Rect(x, 70f, 10f, 10f), new Rect(0f, 0f, 1f, 1f), Color.White);
                        break;
                    case Before.TrianglesOfAnotherTexture:
                        Square(draw, _magenta, x, 70f, 10f);
                        break;
                }
                Square(draw, _green, x, 20f, Size);
            }
        }

        private static void Square(IDraw2D draw, Texture2D texture, float x, float y, float size)
        {
            // Two triangles that share the diagonal from the lower left to the upper right corner.
            // The texture coordinates below follow the same order, corner for corner.
            Span<Vector2> corners =
            [
                new(x, y), new(x + size, y), new(x + size, y + size),
                new(x, y), new(x + size, y + size), new(x, y + size),
            ];
            Span<Vector2> uvs = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 0f), new(1f, 1f), new(0f, 1f)];
            draw.DrawTriangles(texture, corners, uvs, Color.White);
        }

        private static Texture2D Solid(Color32 colour)
        {
            var texture = new Texture2D(4, 4);
            // One colour for all 4 x 4 texels, so the sampled colour does not depend on the
            // texture coordinates.
            texture.SetPixels(Enumerable.Repeat(colour, 16).ToArray());
            texture.Apply();
            return texture;
        }
    }
}
