/*
 * Tests the on-screen widgets that feed VirtualInput: joystick, button, joypad, steering wheel and
 * touch pad. Hud builds a scaled canvas whose lower-left quarter carries the widget, and Pointer
 * drives the mouse or fingers in window pixels, stepping frames as it goes. The wheel test instead
 * calls the pointer handlers with its own event data. Results are mostly read back from
 * VirtualInput by axis or button name, including the return to zero or released when a widget is
 * let go or disabled.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using KorrGame.GlobalComponent;

namespace Game.Tests.CameraInput;

public class WidgetTests
{
    /// <summary>A 1920 × 1080 reference canvas with one widget object covering its lower-left quarter.</summary>
    private static HeadlessHost Hud(Action<GameObject, Transform> add, Vector2? window = null)
    {
        HeadlessHost host = TestGame.Start(() =>
        {
            var canvasObject = new GameObject("HUD");
            canvasObject.AddComponent<RectTransform>();
            canvasObject.AddComponent<Canvas>();
            CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(1920f, 1080f);
            scaler.MatchWidthOrHeight = 0.5f;
            var area = new GameObject("Area");
            area.Transform.SetParent(canvasObject.Transform, false);
            RectTransform rt = area.AddComponent<RectTransform>();
            rt.Stretch();
            // Has to follow Stretch, which spreads the area over the whole canvas; this then
            // halves it in both directions.
            rt.AnchorMax = new Vector2(0.5f, 0.5f);
            area.AddComponent<Image>().Sprite = ProceduralSprites.White;
            add(area, area.Transform);
        });
        if (window is Vector2 size)
        {
            // Set before the step below, so that frame lays the canvas out for the requested
            // window.
            host.Runtime.GetOrAddSystem<UISystem>().Headless!.ScreenSize = size;
        }
        host.Step();
        return host;
    }

    private static Joystick AddStick(GameObject area, Transform parent)
    {
        GameObject Graphic(string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent, false);
            RectTransform rt = go.AddComponent<RectTransform>();
            // With both anchors in the parent's lower-left corner, the position (300, 300) is
            // counted from there in reference units.
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.AnchoredPosition = new Vector2(300f, 300f);
            rt.SizeDelta = new Vector2(100f, 100f);
            return go;
        }
        Joystick stick = area.AddComponent<Joystick>();
        stick.Base = Graphic("Base");
        stick.Thumb = Graphic("Thumb");
        return stick;
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    public void A_joystick_drag_of_the_same_share_of_the_window_gives_the_same_axes(float width, float height)
    {
        Joystick? stick = null;
        using HeadlessHost host = Hud((area, t) => stick = AddStick(area, t), new Vector2(width, height));
        // At 1280 × 720 the scale is two thirds, so a drag of 150 reference units covers 100
        // pixels.
        float scale = width / 1920f;
        var pointer = new Pointer(host);
        Vector2 down = new Vector2(400f, 400f) * scale;

        pointer.Press(down);
        pointer.DragTo(down + new Vector2(150f, 0f) * scale);
        // 150 units exceed the stick's range of 100, so the axis is capped at 1 and the thumb
        // stops 100 units from the base.
        Assert.Equal(1f, VirtualInput.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Vertical"), 3);
        RectTransform thumb = stick!.Thumb!.GetComponent<RectTransform>()!;
        RectTransform stickBase = stick.Base!.GetComponent<RectTransform>()!;
        Assert.Equal(100f, (thumb.LocalPosition - stickBase.LocalPosition).Length(), 2);

        pointer.DragTo(down + new Vector2(80f, 80f) * scale);
        // Travel counts from the point of the press: 80 / 100 = 0.8. Each axis is limited on its
        // own; a circular limit would cut this diagonal of about 113 units to 0.707 per axis.
        Assert.Equal(0.8f, VirtualInput.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(0.8f, VirtualInput.GetAxisRaw("Vertical"), 3);

        pointer.Release();
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void A_disabled_joystick_zeroes_and_gives_up_its_axes()
    {
        Joystick? stick = null;
        using HeadlessHost host = Hud((area, t) => stick = AddStick(area, t));
        var pointer = new Pointer(host);
        pointer.Press(new Vector2(300f, 300f));
        pointer.DragTo(new Vector2(300f, 400f));
        Assert.True(VirtualInput.GetAxisRaw("Vertical") > 0.5f);
        stick!.Enabled = false;
        // No frame is stepped in between: disabling must zero and unregister the axis at once.
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Vertical"));
        Assert.False(VirtualInput.AxisExists("Vertical"));
    }

    [Fact]
    public void A_released_button_widget_releases_its_button_and_so_does_disabling_it_while_held()
    {
        ButtonHandler? handler = null;
        using HeadlessHost host = Hud((area, _) => (handler = area.AddComponent<ButtonHandler>()).ButtonName = "Jump");
        var pointer = new Pointer(host);
        pointer.Press(new Vector2(100f, 100f));
        host.Step();
        Assert.True(VirtualInput.GetButton("Jump"));
        pointer.Release();
        host.Step();
        Assert.False(VirtualInput.GetButton("Jump"));

        pointer.Press(new Vector2(100f, 100f));
        host.Step();
        Assert.True(VirtualInput.GetButton("Jump"));
        // The pointer is still down, so only the disabling can release the button.
        handler!.Enabled = false;
        host.Step();
        Assert.False(VirtualInput.GetButton("Jump"));
    }

    /// <summary>
    /// With a limit of 0.2 and a range of 100, the first 20 units read zero and the rest is
    /// stretched over 0 to 1: (60 - 20) / (100 - 20) = 0.5. The sign is kept.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(60f, 0.5f)]
    [InlineData(100f, 1f)]
    [InlineData(-60f, -0.5f)]
    public void The_joypad_stick_has_a_dead_zone_and_reaches_full_at_the_range(float offset, float expected)
    {
        using HeadlessHost host = TestGame.Start(() => { });
        JoyPad pad = new GameObject("Pad").AddComponent<JoyPad>();
        pad.JoySensitivityLimit = 0.2f;
        Assert.Equal(expected, pad.GetJoyValue(new Vector2(offset, 0f)).X, 4);
    }

    [Fact]
    public void The_look_joypad_follows_its_own_finger_by_id_while_another_finger_is_down()
    {
        JoyPad? pad = null;
        using HeadlessHost host = Hud((area, _) =>
        {
            pad = area.AddComponent<JoyPad>();
            pad.PadControlStyle = ControlStyle.Look;
            pad.UseJoy = false;
        });
        var pointer = new Pointer(host);
        // This finger comes down first and outside the pad's quarter, so the pad must skip it and
        // take finger 5 by its id, not by its place in the touch list.
        pointer.Finger(2, new Vector2(1200f, 600f));
        pointer.Finger(5, new Vector2(200f, 200f));
        Assert.Equal(5, pad!.id);
        pointer.Finger(5, new Vector2(300f, 200f));
        Assert.True(VirtualInput.GetAxisRaw("Horizontal") > 0f);
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Vertical"));
        pointer.Lift(5);
        // -1 means that no finger is followed; finger 2 is still down and must not be taken over.
        Assert.Equal(-1, pad.id);
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void The_wheel_reads_zero_on_its_centre_turned_anticlockwise_steers_left_to_its_limit_and_returns_without_overshoot()
    {
        Wheel? wheel = null;
        using HeadlessHost host = Hud((area, t) =>
        {
            var image = new GameObject("WheelImage");
            image.Transform.SetParent(t, false);
            RectTransform rt = image.AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.AnchoredPosition = new Vector2(300f, 300f);
            rt.SizeDelta = new Vector2(200f, 200f);
            wheel = area.AddComponent<Wheel>();
            wheel.WheelImage = image;
        }, new Vector2(1920f, 1080f));
        var centre = new Vector2(300f, 300f);
        var data = new PointerEventData { Position = centre };
        // A press exactly on the centre gives no direction to measure an angle from, so the drags
        // that follow must yield zero and not NaN.
        wheel!.OnPointerDown(data);
        data.Position = centre + new Vector2(0f, -100f);
        wheel.OnDrag(data);
        data.Position = centre + new Vector2(0f, -100f);
        wheel.OnDrag(data);
        Assert.False(float.IsNaN(VirtualInput.GetAxisRaw("Horizontal")));
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Horizontal"));

        data.Position = centre + new Vector2(100f, 0f);
        wheel.OnPointerDown(data);
        // Each round turns 8 × 10 = 80 degrees anticlockwise, so the limit of 540 is met in the
        // seventh round and the later ones push against it.
        for (int turn = 0; turn < 40; turn++)
        {
            for (int step = 1; step <= 8; step++)
            {
                float a = step * MathF.PI / 18f;
                data.Position = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 100f;
                wheel.OnDrag(data);
            }
            data.Position = centre + new Vector2(100f, 0f);
            // Pressing again at the start point takes a new reference, so the jump back from 80
            // degrees is not counted as a turn.
            wheel.OnPointerDown(data);
        }
        Assert.Equal(540f, wheel.CurrentAngle);
        Assert.Equal(-1f, VirtualInput.GetAxisRaw("Horizontal"));

        wheel.OnPointerUp(data);
        float last = wheel.CurrentAngle;
        for (int i = 0; i < 50; i++)
        {
            host.Step();
            // The upper bound is the previous angle, so the wheel may not turn outwards again; the
            // lower bound forbids swinging past zero.
            Assert.InRange(wheel.CurrentAngle, 0f, last);
            last = wheel.CurrentAngle;
        }
        Assert.True(last < 540f * 0.5f);
    }

    /// <summary>
    /// The second move is two or four times the first. Look must show the factor of 2, while Swipe
    /// must read the same both times.
    /// </summary>
    [Theory]
    [InlineData(ControlStyle.Look, 10f, 20f, 2f)]
    [InlineData(ControlStyle.Swipe, 10f, 40f, 1f)]
    public void A_look_pad_follows_the_finger_speed_and_a_swipe_pad_only_its_direction(ControlStyle style, float slow, float fast, float ratio)
    {
        TouchPad? pad = null;
        using HeadlessHost host = Hud((area, _) =>
        {
            pad = area.AddComponent<TouchPad>();
            pad.ControlType = style;
        });
        var pointer = new Pointer(host);
        pointer.Press(new Vector2(100f, 100f));
        // One frame per drag puts the whole movement into the frame whose axis value is read next.
        pointer.DragTo(new Vector2(100f + slow, 100f), 1);
        float first = VirtualInput.GetAxisRaw("Horizontal");
        pointer.DragTo(new Vector2(100f + slow + fast, 100f), 1);
        float second = VirtualInput.GetAxisRaw("Horizontal");
        Assert.True(first > 0f);
        Assert.Equal(ratio, second / first, 3);
        pointer.Release();
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Horizontal"));
    }
}
