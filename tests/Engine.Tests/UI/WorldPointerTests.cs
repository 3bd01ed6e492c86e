/*
 * Checks the two ways between screen and world: a click that passes the UI and hits a collider
 * through the camera, and a world point projected to the screen to place a UI marker. Both tests
 * put the camera at z = -10 and build a canvas beside it. Clicks are recorded by `ClickLog`
 * handlers, which write their object's name into one list.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class WorldPointerTests
{
    [Theory]
    [InlineData(false, "Box")]
    [InlineData(true, "Panel")]
    public void A_pointer_that_misses_the_UI_reaches_a_collider_through_the_camera(bool panelInFront, string expected)
    {
        var clicked = new List<string>();
        using var host = UiFixture.Start(() =>
        {
            var cameraObject = new GameObject("Camera");
            cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
            cameraObject.AddComponent<Camera>();
            cameraObject.AddComponent<PhysicsRaycaster>();
            var box = new GameObject("Box");
            box.AddComponent<BoxCollider>();
            box.AddComponent<ClickLog>().Log = clicked;
            Canvas canvas = UiFixture.Canvas();
            Image panel = UiFixture.Image(canvas.Transform, "Panel", Vector2.Zero, new(100f, 100f));
            panel.GameObject.AddComponent<ClickLog>().Log = clicked;
            // An inactive panel must not block the pointer, so the same click goes to the box
            // behind it.
            panel.GameObject.SetActive(panelInFront);
        });
        var size = host.Runtime.GetSystem<UISystem>()!.ScreenSize;

        UiFixture.Click(host, size * 0.5f);

        // Comparing the whole list also rules out a click that is delivered to both the panel and
        // the box.
        Assert.Equal(new[] { expected }, clicked);
    }

    [Fact]
    public void A_marker_placed_at_a_world_object_sits_on_its_screen_point_under_a_scaled_canvas()
    {
        Camera? camera = null;
        RectTransform? marker = null;
        using var host = UiFixture.Start(() =>
        {
            var cameraObject = new GameObject("Camera");
            cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
            camera = cameraObject.AddComponent<Camera>();
            // On the 1280 × 720 screen this reference gives a scale of 2/3 on both axes (1280 /
            // 1920 and 720 / 1080), so a marker that mixed up canvas units and pixels would miss
            // its point.
            Canvas canvas = UiFixture.Canvas(new Vector2(1920f, 1080f));
            marker = UiFixture.Rect(canvas.Transform, "Marker", Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), Vector2.Zero, new(40f, 40f));
        });
        Vector3 screen = camera!.WorldToScreenPoint(new Vector3(2f, 1f, 0f));

        marker!.Position = new Vector3(screen.X, screen.Y, 0f);
        host.Step();

        Assert.Equal(screen.X, marker.WorldRect.Center.X, 2);
        Assert.Equal(screen.Y, marker.WorldRect.Center.Y, 2);
        // Keeps the projected point away from the screen centre (640, 360), where an error in
        // scale or direction could go unnoticed.
        Assert.True(screen.X > 640f && screen.Y > 360f);
    }

    private sealed class ClickLog : Behaviour, IPointerClickHandler
    {
        public List<string> Log { get; set; } = new();

        public void OnPointerClick(PointerEventData eventData) => Log.Add(Name);
    }
}
