/*
 * Checks how mouse and finger input finds its target element and which events that element
 * receives, in what order. Most tests build overlapping elements, feed input through the fixture
 * and compare the names or events collected in a list. Input is set first and takes effect when
 * the host steps, so the number and place of the steps decide which events fall in the same frame.
 * Recorder, at the end, writes the events of one element as text; buttons stand in where only the
 * click matters.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PointerEventTests
{
    /// <summary>
    /// The middle of the default 1280 x 720 screen, where elements with no offset are centred.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);

    [Theory]
    [InlineData(true, "Top")]
    [InlineData(false, "Bottom")]
    public void A_click_reaches_the_top_most_element_unless_its_group_lets_pointers_through(bool topBlocks, string expected)
    {
        var clicked = new List<string>();
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            // Larger than the top image and centred on the same point, so the click lies inside
            // both.
            Image bottom = UiFixture.Image(canvas.Transform, "Bottom", Vector2.Zero, new(200f, 200f));
            bottom.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicked.Add("Bottom"));
            var group = new GameObject("Group");
            group.Transform.SetParent(canvas.Transform, false);
            // Stretched over the canvas so that its child is centred on the same point as the
            // bottom image.
            group.AddComponent<RectTransform>().Stretch();
            group.AddComponent<CanvasGroup>().BlocksRaycasts = topBlocks;
            Image top = UiFixture.Image(group.Transform, "Top", Vector2.Zero, new(100f, 100f));
            top.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicked.Add("Top"));
        });

        UiFixture.Click(host, Centre);

        // Comparing the whole list also shows that the click reached just one button and did so
        // once.
        Assert.Equal(new[] { expected }, clicked);
    }

    [Fact]
    public void A_later_canvas_with_a_higher_sort_order_is_on_top_for_pointers()
    {
        var clicked = new List<string>();
        using var host = UiFixture.Start(() =>
        {
            Canvas high = UiFixture.Canvas();
            // The canvas with the higher order is created first, so creation order alone would put
            // Low on top and fail the test.
            high.SortingOrder = 5;
            UiFixture.Image(high.Transform, "High", Vector2.Zero, new(100f, 100f)).GameObject.AddComponent<Button>().OnClick.AddListener(() => clicked.Add("High"));
            Canvas low = UiFixture.Canvas();
            UiFixture.Image(low.Transform, "Low", Vector2.Zero, new(100f, 100f)).GameObject.AddComponent<Button>().OnClick.AddListener(() => clicked.Add("Low"));
        });

        UiFixture.Click(host, Centre);

        Assert.Equal(new[] { "High" }, clicked);
    }

    [Theory]
    [InlineData(0f, 0f, "Circle")]
    [InlineData(45f, 45f, "Under")]
    [InlineData(-45f, 45f, "Under")]
    public void An_alpha_threshold_lets_clicks_through_transparent_pixels(float dx, float dy, string expected)
    {
        var clicked = new List<string>();
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            UiFixture.Image(canvas.Transform, "Under", Vector2.Zero, new(300f, 300f)).GameObject.AddComponent<Button>().OnClick.AddListener(() => clicked.Add("Under"));
            Image circle = UiFixture.Image(canvas.Transform, "Circle", Vector2.Zero, new(100f, 100f));
            circle.Sprite = ProceduralSprites.Circle(64);
            // An offset of (45, 45) is inside the 100 pixel square but about 64 from its centre,
            // beyond the circle's radius of 50. The pixel there is below the threshold, so the
            // click falls to the image underneath.
            circle.AlphaHitTestMinimumThreshold = 0.2f;
            circle.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicked.Add("Circle"));
        });

        UiFixture.Click(host, Centre + new Vector2(dx, dy));

        Assert.Equal(new[] { expected }, clicked);
    }

    [Fact]
    public void Two_pointers_drag_two_elements_at_once_with_their_own_ids_and_deltas()
    {
        Recorder? left = null, right = null;
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            left = UiFixture.Image(canvas.Transform, "Left", new(-300f, 0f), new(200f, 200f)).GameObject.AddComponent<Recorder>();
            right = UiFixture.Image(canvas.Transform, "Right", new(300f, 0f), new(200f, 200f)).GameObject.AddComponent<Recorder>();
        });
        var input = UiFixture.Input(host);
        Vector2 mouse = Centre + new Vector2(-300f, 0f);
        Vector2 finger = Centre + new Vector2(300f, 0f);

        input.MoveMouse(mouse);
        input.SetMouseButton(MouseButton.Left, true);
        input.SetFinger(3, finger);
        // Both pointers go down in this frame, before either moves, so the drags below start from
        // a known press position.
        host.Step();
        for (int i = 1; i <= 3; i++)
        {
            // Positions are counted from the press point, so i = 1, 2, 3 gives 15, 30, 45 and each
            // frame reports a delta of 15, not the running total.
            input.MoveMouse(mouse + new Vector2(0f, 15f * i));
            input.SetFinger(3, finger + new Vector2(-20f * i, 0f));
            host.Step();
        }
        input.SetMouseButton(MouseButton.Left, false);
        input.LiftFinger(3);
        host.Step();

        // The mouse has id 0. It ends 45 pixels up, still inside the 200 pixel image, and keeps
        // hovering after the release, so there is no exit.
        Assert.Equal(new[] { "enter 0", "down 0", "begin 0", "drag 0 (0, 15)", "drag 0 (0, 15)", "drag 0 (0, 15)", "up 0", "end 0" }, left!.Events);
        // The finger keeps the id it was set with. It also ends inside its image, 60 pixels along,
        // but a lifted finger no longer points at anything, so an exit follows the end of the
        // drag.
        Assert.Equal(new[] { "enter 3", "down 3", "begin 3", "drag 3 (-20, 0)", "drag 3 (-20, 0)", "drag 3 (-20, 0)", "up 3", "end 3", "exit 3" }, right!.Events);
        // The press position stays where the pointer went down, although the drag began only after
        // it had moved.
        Assert.Equal(Centre + new Vector2(-300f, 0f), left.PressPosition);
    }

    [Fact]
    public void Enter_and_exit_follow_the_mouse_and_a_click_needs_press_and_release_on_the_same_element()
    {
        Recorder? a = null;
        var clicks = 0;
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            a = UiFixture.Image(canvas.Transform, "A", Vector2.Zero, new(100f, 100f)).GameObject.AddComponent<Recorder>();
            a.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        });
        var input = UiFixture.Input(host);

        input.MoveMouse(Centre);
        // Each change gets its own frame, so hover, press, move and release are seen one after
        // another.
        host.Step();
        input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        // The image reaches only 50 pixels from its centre, so this leaves it with the button
        // still held.
        input.MoveMouse(Centre + new Vector2(400f, 0f));
        host.Step();
        input.SetMouseButton(MouseButton.Left, false);
        host.Step();

        Assert.Equal(0, clicks);
        // The exit comes before the drag starts, yet the drag, up and end events still go to the
        // element that was pressed.
        Assert.Equal(new[] { "enter 0", "down 0", "exit 0", "begin 0", "drag 0 (400, 0)", "up 0", "end 0" }, a!.Events);
    }

    [Fact]
    public void Forwarding_reaches_every_handler_under_a_point()
    {
        var hits = new List<string>();
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            UiFixture.Image(canvas.Transform, "Back", Vector2.Zero, new(300f, 300f)).GameObject.AddComponent<Button>().OnClick.AddListener(() => hits.Add("Back"));
            UiFixture.Image(canvas.Transform, "Front", Vector2.Zero, new(200f, 200f)).GameObject.AddComponent<Button>().OnClick.AddListener(() => hits.Add("Front"));
            // Has no button, so it appears among the raycast results but adds nothing to the hits.
            UiFixture.Image(canvas.Transform, "Overlay", Vector2.Zero, new(400f, 400f));
        });
        var results = new List<RaycastResult>();

        EventSystem events = host.Runtime.GetSystem<UISystem>()!.Events;
        // Results come front to back: the elements share a parent, and the one added last is in
        // front.
        events.RaycastAll(Centre, results);
        var data = new PointerEventData { Position = Centre };
        foreach (RaycastResult r in results)
        {
            // Each result is called directly, so an element in front does not stop the click from
            // reaching those behind it.
            ExecuteEvents.Execute(r.GameObject, data, ExecuteEvents.PointerClick);
        }

        Assert.Equal(new[] { "Overlay", "Front", "Back" }, results.Select(r => r.GameObject.Name));
        Assert.Equal(new[] { "Front", "Back" }, hits);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_a_removed_listener_is_not_called()
    {
        int first = 0, second = 0;
        Button? button = null;
        // A named function, so that the same listener can be passed again to remove it; a second
        // lambda would not be equal to the first.
        void First() => first++;
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            button = UiFixture.Image(canvas.Transform, "B", Vector2.Zero, new(100f, 100f)).GameObject.AddComponent<Button>();
            button.OnClick.AddListener(First);
            button.OnClick.AddListener(() => second++);
        });

        button!.Interactable = false;
        UiFixture.Click(host, Centre);
        // Press calls the button without a pointer, and it must respect Interactable too.
        button.Press();
        button.Interactable = true;
        button.OnClick.RemoveListener(First);
        UiFixture.Click(host, Centre);
        button.Press();

        // The disabled click and press count nothing. After that, with First removed, one click
        // and one press reach only the second listener, which gives 2.
        Assert.Equal((0, 2), (first, second));
    }

    /// <summary>
    /// Adds one line per event to a single list, so a test can check the order across different
    /// kinds of event as well as the counts.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Events { get; } = new();

        public Vector2 PressPosition { get; private set; }

        public void OnPointerDown(PointerEventData e) => Events.Add($"down {e.PointerId}");

        public void OnPointerUp(PointerEventData e) => Events.Add($"up {e.PointerId}");

        public void OnBeginDrag(PointerEventData e)
        {
            Events.Add($"begin {e.PointerId}");
            // Copied when the drag begins, so a test can read it after the event has passed.
            PressPosition = e.PressPosition;
        }

        public void OnDrag(PointerEventData e) => Events.Add($"drag {e.PointerId} ({e.Delta.X}, {e.Delta.Y})");

        public void OnEndDrag(PointerEventData e) => Events.Add($"end {e.PointerId}");

        public void OnPointerEnter(PointerEventData e) => Events.Add($"enter {e.PointerId}");

        public void OnPointerExit(PointerEventData e) => Events.Add($"exit {e.PointerId}");
    }
}
