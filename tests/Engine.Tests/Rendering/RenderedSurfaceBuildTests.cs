using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Platform;
using static Engine.Tests.Rendering.PictureColors;

namespace Engine.Tests.Rendering;

/// <summary>Draws take different builds of the surface shader (skinned or not, with point lights or not); each must still draw right beside the others.</summary>
[Collection(WindowCollection.Name)]
public class RenderedSurfaceBuildTests
{
    /// <summary>
    /// One mesh of three cubes, each on its own bone: red placed left, blue right, white folded to a point.
    /// A plain green box drawn in the same frame keeps its own model matrix between them.
    /// </summary>
    [DisplayFact]
    public void SkinnedVerticesFollowTheirOwnBonesAndAFoldedBoneDrawsNothing()
    {
        using var data = new TempDirectory();
        TextureData picture = RenderedWindow.Shoot(() =>
        {
            RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ).ClearFlags = CameraClearFlags.SolidColor;
            var figure = new GameObject("Skinned").AddComponent<PaletteRenderer>();
            figure.Palette[0] = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(-7f, 0f, 12f);
            figure.Palette[1] = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(7f, 0f, 12f);
            figure.Palette[2] = default;
            RenderFixture.Box("Plain", new Vector3(0f, 0f, 12f), Material.Unlit(Color.Green)).Transform.LocalScale = new Vector3(2f, 2f, 2f);
        }, data.Path);

        int third = picture.Width / 3;
        Assert.True(Count(picture, 0, third, Red) > 100, "the red cube follows its bone to the left");
        Assert.True(Count(picture, third, 2 * third, Green) > 100, "the plain box stays in the middle");
        Assert.True(Count(picture, 2 * third, picture.Width, Blue) > 100, "the blue cube follows its bone to the right");
        Assert.Equal(0, Count(picture, third, 2 * third, Red) + Count(picture, third, 2 * third, Blue));
        Assert.Equal(0, Count(picture, 0, picture.Width, White));
    }

    /// <summary>A red point light reddens the grey box it reaches; the same box out of its range keeps the sun's grey.</summary>
    [DisplayFact]
    public void APointLightLightsWhatItReachesAndNothingElse()
    {
        using var data = new TempDirectory();
        TextureData picture = RenderedWindow.Shoot(() =>
        {
            RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ).ClearFlags = CameraClearFlags.SolidColor;
            RenderFixture.Box("Lit near the lamp", new Vector3(-3f, 0f, 10f), Material.Lit(Grey)).Transform.LocalScale = new Vector3(2f, 2f, 2f);
            RenderFixture.Box("Lit far from it", new Vector3(3f, 0f, 10f), Material.Lit(Grey)).Transform.LocalScale = new Vector3(2f, 2f, 2f);
            var lamp = new GameObject("Lamp");
            lamp.Transform.Position = new Vector3(-3f, 0f, 7f);
            Light light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = Color.Red;
            light.Intensity = 3f;
            light.Range = 4f;
        }, data.Path);

        // The boxes' front faces, seen straight on, sit a third of the way in from each side.
        (double leftR, double leftG) = MeanRedGreen(picture, picture.Width * 34 / 100, picture.Height / 2);
        (double rightR, double rightG) = MeanRedGreen(picture, picture.Width * 66 / 100, picture.Height / 2);
        Assert.True(leftR - leftG > 40, $"the box by the lamp is reddened (red {leftR:0}, green {leftG:0})");
        Assert.True(Math.Abs(rightR - rightG) < 8, $"the far box is untouched (red {rightR:0}, green {rightG:0})");
    }

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>Mean red and green over a 5 x 5 patch round a pixel.</summary>
    private static (double R, double G) MeanRedGreen(TextureData picture, int cx, int cy)
    {
        double r = 0;
        double g = 0;
        for (int y = cy - 2; y <= cy + 2; y++)
        {
            for (int x = cx - 2; x <= cx + 2; x++)
            {
                (byte pr, byte pg, _) = RenderedWindow.Pixel(picture, x, y);
                r += pr;
                g += pg;
            }
        }
        return (r / 25, g / 25);
    }

    /// <summary>Three unit cubes at the mesh's origin, red, blue and white, on bones 0, 1 and 2.</summary>
    private sealed class PaletteRenderer : Renderer
    {
        private static readonly Material Unlit = Material.Unlit(Color.White);

        private readonly Mesh _mesh = Cubes();

        public Matrix4x4[] Palette { get; } = new Matrix4x4[3];

        public override Bounds Bounds => new(new Vector3(0f, 0f, 12f), new Vector3(20f, 8f, 8f));

        protected internal override void Submit(RenderQueue queue) => queue.DrawSkinned(_mesh, 0, Unlit, Palette, Palette.Length, Bounds);

        private static Mesh Cubes()
        {
            var b = new MeshBuilder();
            Color32[] colors = [new(255, 0, 0), new(0, 0, 255), Color32.White];
            var bones = new List<byte>();
            for (byte bone = 0; bone < colors.Length; bone++)
            {
                b.Append(Mesh.GetPrimitive(PrimitiveType.Cube), Matrix4x4.Identity, colors[bone]);
                while (bones.Count < b.VertexCount)
                {
                    bones.Add(bone);
                }
            }
            Mesh mesh = b.ToMesh("Three cubes");
            mesh.SetBoneIndices(bones.ToArray());
            return mesh;
        }
    }
}
