/*
 * Drives sliders, toggles, a scroll list, an input field and a button group through simulated
 * mouse, wheel and keyboard input, and checks the values and events that come out. Each test
 * builds its widgets inside `UiFixture.Start`, attaches listeners or input afterwards, and steps
 * the host so that the input is processed. Pointer positions are screen pixels on the fixture's
 * default 1280 × 720 screen, so the expected values follow from the widget sizes given in the
 * build action.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// Half of the default 1280 × 720 screen, which is where an image with offset zero is centred.
    /// It must change along with the defaults of `UiFixture.Start`.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);

    [Theory]
    [InlineData(2.4f, 2f)]
    [InlineData(2.6f, 3f)]
    [InlineData(-3f, 0f)]
    [InlineData(12f, 10f)]
    public void A_whole_number_slider_snaps_and_clamps(float set, float expected)
    {
        Slider? slider = null;
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            slider = UiFixture.Image(canvas.Transform, "S", Vector2.Zero, new(400f, 40f)).GameObject.AddComponent<Slider>();
            slider.MaxValue = 10f;
            slider.WholeNumbers = true;
        });
        var seen = new List<float>();
        // Attached after the build, so the list holds just the events caused by the assignment
        // below.
        slider!.OnValueChanged.AddListener(seen.Add);

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        // Setting -3 clamps to 0, the value the slider already has, so no event may fire. The
        // other cases fire once and report the snapped or clamped value: 2.6 gives 3 and 12 gives
        // 10.
        Assert.Equal(expected == 0f ? Array.Empty<float>() : new[] { expected }, seen);
    }

    [Fact]
    public void Dragging_a_whole_number_slider_lands_on_whole_values()
    {
        Slider? slider = null;
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            slider = UiFixture.Image(canvas.Transform, "S", Vector2.Zero, new(400f, 40f)).GameObject.AddComponent<Slider>();
            slider.MaxValue = 4f;
            slider.WholeNumbers = true;
        });
        var input = UiFixture.Input(host);

        // The slider is 400 wide around x = 640, so it starts at 440 and one unit of its 0 to 4
        // range covers 100 pixels. An offset of 10 is 0.1 and rounds to 0; the later offset of 230
        // is 2.3 and rounds to 2.
        input.MoveMouse(new Vector2(440f + 10f, 360f));
        input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        float atPress = slider!.Value;
        input.MoveMouse(new Vector2(440f + 230f, 360f));
        host.Step();

        Assert.Equal(0f, atPress);
        Assert.Equal(2f, slider.Value);
    }

    [Fact]
    public void A_slider_follows_the_pointer_from_the_first_pixel_without_waiting_for_the_drag_threshold()
    {
        Slider? slider = null;
        using var host = UiFixture.Start(() =>
        {
            slider = UiFixture.Image(UiFixture.Canvas().Transform, "S", Vector2.Zero, new(400f, 40f)).GameObject.AddComponent<Slider>();
            // A range of 400 over 400 pixels makes one pixel worth one unit: x = 540 is 100 from
            // the left edge at 440, and x = 544 is 104.
            slider.MaxValue = 400f;
        });
        var input = UiFixture.Input(host);

        input.MoveMouse(new Vector2(540f, 360f));
        input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        // A move of just 4 pixels; a slider that waited for a longer drag would still show 100.
        input.MoveMouse(new Vector2(544f, 360f));
        host.Step();

        Assert.Equal(104f, slider!.Value, 3);
    }

    [Fact]
    public void Toggles_in_a_group_leave_only_the_clicked_one_on()
    {
        Toggle? a = null, b = null;
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            ToggleGroup group = canvas.GameObject.AddComponent<ToggleGroup>();
            a = UiFixture.Image(canvas.Transform, "A", new(-100f, 0f), new(50f, 50f)).GameObject.AddComponent<Toggle>();
            b = UiFixture.Image(canvas.Transform, "B", new(100f, 0f), new(50f, 50f)).GameObject.AddComponent<Toggle>();
            a.Group = group;
            b.Group = group;
            a.IsOn = true;
        });

        UiFixture.Click(host, Centre + new Vector2(100f, 0f));
        bool afterB = a!.IsOn;
        // The second click hits the toggle that is already on. In this group it must stay on,
        // where a plain toggle would switch off.
        UiFixture.Click(host, Centre + new Vector2(100f, 0f));

        Assert.False(afterB);
        Assert.True(b!.IsOn);
    }

    [Fact]
    public void A_vertical_list_in_a_scroll_rect_scrolls_with_the_wheel_and_stays_inside_its_viewport()
    {
        ScrollRect? scroll = null;
        RectTransform? content = null;
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            Image view = UiFixture.Image(canvas.Transform, "View", Vector2.Zero, new(200f, 300f));
            view.GameObject.AddComponent<RectMask>();
            scroll = view.GameObject.AddComponent<ScrollRect>();
            // Stretched across the viewport's width and hung from its top edge by anchors and
            // pivot, so the anchored Y is the distance scrolled down, starting at 0.
            content = UiFixture.Rect(view.Transform, "Content", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, Vector2.Zero);
            content.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 10f;
            content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            for (int i = 0; i < 10; i++)
            {
                UiFixture.Image(content.Transform, $"Row{i}", Vector2.Zero, new(200f, 50f));
            }
            scroll.Content = content;
        });
        var input = UiFixture.Input(host);
        host.Step();
        // Ten rows of 50 plus nine gaps of 10 make 590. The viewport shows 300 of that, which
        // leaves 290 to scroll.
        Assert.Equal(590f, content!.Size.Y, 2);
        Assert.Equal(1f, scroll!.VerticalNormalizedPosition, 3);

        input.MoveMouse(Centre);
        input.Scroll(new Vector2(0f, -3f));
        host.Step();
        // Three wheel units move the content by 90, or 30 for each unit.
        Assert.Equal(90f, content.AnchoredPosition.Y, 2);

        input.Scroll(new Vector2(0f, -100f));
        host.Step();
        // A hundred units would ask for far more than is left, so the position stops at 590 - 300
        // = 290. The normalized position runs from 1 at the top to 0 at the bottom.
        Assert.Equal(290f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_input_field_takes_typed_characters_up_to_its_limit_and_ends_on_enter()
    {
        InputField? field = null;
        string? ended = null;
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            field = UiFixture.Image(canvas.Transform, "Field", Vector2.Zero, new(300f, 50f)).GameObject.AddComponent<InputField>();
            field.CharacterLimit = 4;
        });
        field!.OnEndEdit.AddListener(s => ended = s);
        var input = UiFixture.Input(host);

        // The click gives the field its focus, which it needs before characters are typed.
        UiFixture.Click(host, Centre);
        foreach (char c in "hello")
        {
            input.Type(c);
        }
        host.Step();
        // The limit of 4 has cut "hello" to "hell", so one backspace leaves "hel".
        input.SetKey(KeyCode.Backspace, true);
        host.Step();
        input.SetKey(KeyCode.Backspace, false);
        input.SetKey(KeyCode.Enter, true);
        host.Step();

        Assert.Equal("hel", field.Text);
        Assert.Equal("hel", ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_turns_off_the_buttons_below()
    {
        int clicks = 0;
        CanvasGroup? group = null;
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            group = canvas.GameObject.AddComponent<CanvasGroup>();
            UiFixture.Image(canvas.Transform, "B", Vector2.Zero, new(100f, 100f)).GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        });

        // Switched off after start-up on the canvas object, a parent of the button, so the state
        // has to reach down the hierarchy at click time.
        group!.Interactable = false;
        UiFixture.Click(host, Centre);
        group.Interactable = true;
        // The same click at the same place now counts, which shows that the first one was stopped
        // by the group and not by a missed button.
        UiFixture.Click(host, Centre);

        Assert.Equal(1, clicks);
    }
}
