/*
 * Checks the triangles and draw commands that the UI system produces for images, masks and canvas
 * groups. Each test builds a small canvas through the fixture and then reads the draw list of the
 * UI system. Expected positions assume the fixture's default 1280 x 720 screen with y pointing up,
 * so an element with no offset is centred on (640, 360).
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DrawListTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.5f, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.3f, 0.3f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, 0.75f, 0.75f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Left, 1f, 1f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Right, 0f, 0f)]
    public void A_filled_image_covers_its_amount_of_the_rectangle(FillMethod method, FillOrigin origin, float amount, float expectedShare)
    {
        Image? image = null;
        using var host = UiFixture.Start(() =>
        {
            image = UiFixture.Image(UiFixture.Canvas().Transform, "Fill", Vector2.Zero, new(200f, 100f));
            image.Type = ImageType.Filled;
            image.FillMethod = method;
            image.FillOrigin = origin;
            image.FillAmount = amount;
        });

        UIDrawList list = host.Runtime.GetSystem<UISystem>()!.DrawList;
        float area = 0f;
        ReadOnlySpan<UIVertex> v = list.Vertices;
        // Three vertices in a row make one triangle; there is no index list to follow.
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Vector2 a = v[i].Position, b = v[i + 1].Position, c = v[i + 2].Position;
            // Half the cross product of two edges is the triangle's area. The absolute value makes
            // winding irrelevant, but overlapping triangles would be counted twice and fail the
            // test.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }

        // For a quarter fill this is 0.25 * 200 * 100 = 5000 square pixels, whichever edge the
        // fill starts from.
        Assert.Equal(expectedShare * 200f * 100f, area, 1);
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_top_clockwise_lies_in_the_upper_right_quarter()
    {
        using var host = UiFixture.Start(() =>
        {
            Image image = UiFixture.Image(UiFixture.Canvas().Transform, "Fill", Vector2.Zero, new(100f, 100f));
            image.Type = ImageType.Filled;
            // Method, origin and direction are not set here, so the ranges below also depend on
            // their defaults.
            image.FillAmount = 0.25f;
        });

        foreach (UIVertex v in host.Runtime.GetSystem<UISystem>()!.DrawList.Vertices)
        {
            // The image spans 590 to 690 across and 310 to 410 up, so its upper right quarter
            // starts at the centre. The 0.01 allows for rounding.
            Assert.InRange(v.Position.X, 640f - 0.01f, 690.01f);
            Assert.InRange(v.Position.Y, 360f - 0.01f, 410.01f);
        }
    }

    [Fact]
    public void A_raw_image_draws_its_render_texture_and_a_mask_clips_what_is_below_it()
    {
        var target = new RenderTexture(64, 64);
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            Image mask = UiFixture.Image(canvas.Transform, "Mask", Vector2.Zero, new(100f, 100f));
            mask.GameObject.AddComponent<RectMask>();
            RectTransform raw = UiFixture.Rect(mask.Transform, "Map", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(300f, 300f));
            raw.GameObject.AddComponent<RawImage>().Texture = target;
        });

        UIDrawCommand[] commands = host.Runtime.GetSystem<UISystem>()!.DrawList.Commands.ToArray();

        // The mask's own image is drawn first and unclipped; the raw image follows with its own
        // texture.
        Assert.Equal(2, commands.Length);
        Assert.False(commands[0].Clipped);
        Assert.Same(target, commands[1].Texture);
        Assert.True(commands[1].Clipped);
        // The clip is the mask's rectangle, 640 - 50 = 590 and 360 - 50 = 310, not the 300 pixel
        // raw image that sticks out of it.
        Assert.Equal(new Rect(590f, 310f, 100f, 100f), commands[1].Clip);
    }

    [Fact]
    public void A_canvas_group_at_alpha_zero_draws_nothing_but_still_takes_clicks()
    {
        int clicks = 0;
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
            UiFixture.Image(canvas.Transform, "B", Vector2.Zero, new(100f, 100f)).GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        });

        UiFixture.Click(host, new Vector2(640f, 360f));

        Assert.Equal(0, host.Runtime.GetSystem<UISystem>()!.DrawList.CommandCount);
        Assert.Equal(1, clicks);
    }
}
