/*
 * Checks how anchors, pivot, offset and size become a rectangle on screen, and how that holds when
 * the window, the parent or the transform changes. Tests build their elements in the fixture's
 * callback, keep references to them, and read WorldRect afterwards. The origin is the bottom left
 * corner with y pointing up. Changes made straight to a transform, or to the window size, are
 * followed by a step before the result is read.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// Columns are window width and height, lower and upper anchor, pivot, offset, size delta and
    /// expected rectangle. In the first row x = 1280 * 0.5 + 10 - 100 * 0.5 = 600 and y = 720 * 0.5
    /// - 20 - 50 * 0.5 = 315. Each layout appears for two window sizes, to show which parts follow
    /// the window.
    /// </summary>
    public static TheoryData<float, float, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // Both anchors at the centre: the size is the size delta, the pivot sits on the anchor plus the offset.
        { 1280f, 720f, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10f, -20f), new(100f, 50f), new Rect(600f, 315f, 100f, 50f) },
        { 800f, 600f, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10f, -20f), new(100f, 50f), new Rect(360f, 255f, 100f, 50f) },
        // Top-right corner with the pivot on the element's own top-right corner.
        { 1280f, 720f, new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-5f, -5f), new(200f, 40f), new Rect(1075f, 675f, 200f, 40f) },
        { 800f, 600f, new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-5f, -5f), new(200f, 40f), new Rect(595f, 555f, 200f, 40f) },
        // Stretched over the bottom half with a 10 px inset: the size follows the window.
        { 1280f, 720f, new(0f, 0f), new(1f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(-20f, -20f), new Rect(10f, 10f, 1260f, 340f) },
        { 800f, 600f, new(0f, 0f), new(1f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(-20f, -20f), new Rect(10f, 10f, 780f, 280f) },
        // Bottom-left anchor, pivot at the bottom left.
        { 1280f, 720f, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(30f, 40f), new(50f, 60f), new Rect(30f, 40f, 50f, 60f) },
        { 800f, 600f, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(30f, 40f), new(50f, 60f), new Rect(30f, 40f, 50f, 60f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_and_pivot_place_the_rect_on_screen(float width, float height, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        RectTransform? rt = null;
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            rt = UiFixture.Rect(canvas.Transform, "Box", anchorMin, anchorMax, pivot, position, size);
        }, width, height);

        AssertRect(expected, rt!.WorldRect);
    }

    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    [InlineData(2560f, 1080f)]
    [InlineData(1024f, 768f)]
    public void The_scaler_keeps_a_bottom_right_button_in_the_bottom_right_corner(float width, float height)
    {
        RectTransform? button = null;
        Canvas? canvas = null;
        using var host = UiFixture.Start(() =>
        {
            canvas = UiFixture.Canvas(new Vector2(1920f, 1080f));
            button = UiFixture.Rect(canvas.Transform, "Button", new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-40f, 40f), new(200f, 100f));
        }, width, height);

        float scale = canvas!.ScaleFactor;
        // The scale follows width alone: a 1280 wide window gives 0.667, and 1024 x 768 gives
        // 0.533 despite its different shape.
        Assert.Equal(width / 1920f, scale, 3);
        Rect r = button!.WorldRect;
        // Offsets and sizes are in reference pixels, so they are scaled too. At 1280 wide the
        // right edge is at 1280 - 40 * 0.667 = 1253.33.
        Assert.Equal(width - 40f * scale, r.XMax, 2);
        Assert.Equal(40f * scale, r.Y, 2);
        Assert.Equal(200f * scale, r.Width, 2);
    }

    [Fact]
    public void Reparenting_keeps_the_world_rect_or_the_local_values_as_asked()
    {
        RectTransform? a = null, b = null, child = null;
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            a = UiFixture.Rect(canvas.Transform, "A", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 100f), new(300f, 300f));
            b = UiFixture.Rect(canvas.Transform, "B", Vector2.One, Vector2.One, Vector2.One, new(-50f, -50f), new(400f, 200f));
            child = UiFixture.Rect(a.Transform, "Child", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10f, 0f), new(40f, 20f));
        });
        Rect before = child!.WorldRect;

        // The child is centred on (260, 250) and B on (1030, 570), so staying in place means its
        // anchored position must become (-770, -320).
        child.SetParent(b!.Transform, worldPositionStays: true);
        AssertRect(before, child.WorldRect);

        Vector2 local = child.AnchoredPosition;
        child.SetParent(a!.Transform, worldPositionStays: false);
        Assert.Equal(local, child.AnchoredPosition);
        // Now the offset is kept and the place is not: A's centre (250, 250) plus (-770, -320)
        // puts the child at (-520, -70).
        Assert.Equal(a.WorldRect.Center + local, child.WorldRect.Center);
    }

    [Fact]
    public void Moving_the_transform_directly_becomes_the_anchored_position_and_follows_the_window_after()
    {
        RectTransform? marker = null;
        Transform? other = null;
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            marker = UiFixture.Rect(canvas.Transform, "Marker", Vector2.One, Vector2.One, new(0.5f, 0.5f), new(-100f, -100f), new(20f, 20f));
            other = UiFixture.Rect(canvas.Transform, "Other", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(50f, 50f), new(200f, 200f)).Transform;
        });

        // The pivot is in the middle, so the transform's position is also the centre of the
        // rectangle.
        marker!.Transform.Position = new System.Numerics.Vector3(1000f, 600f, 0f);
        host.Step();
        Assert.Equal(new Vector2(1000f, 600f), marker.WorldRect.Center);
        // Measured from the top right anchor: 1000 - 1280 = -280 and 600 - 720 = -120. This
        // replaces the offset of -100 given at the start.
        Assert.Equal(new Vector2(-280f, -120f), marker.AnchoredPosition);

        marker.Transform.SetParent(other, worldPositionStays: true);
        host.Step();
        Assert.Equal(new Vector2(1000f, 600f), marker.WorldRect.Center);

        // Back under the canvas, so that the anchor is the window's corner again before the window
        // shrinks.
        marker.Transform.SetParent(other!.Parent, worldPositionStays: true);
        host.Step();
        host.Runtime.GetSystem<UISystem>()!.Headless!.ScreenSize = new Vector2(800f, 600f);
        host.Step();
        // The offset from the corner is kept, so the marker moves to (520, 480) instead of staying
        // at (1000, 600).
        Assert.Equal(new Vector2(800f - 280f, 600f - 120f), marker.WorldRect.Center);
    }

    /// <summary>
    /// Compares to two decimals, because anchors and reparenting can leave small float errors.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
