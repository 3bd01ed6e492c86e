/*
 * Exercises the on-screen touch controls by feeding pointer frames to a headless host. Start
 * creates the controls, a test adds buttons, a zoom area or a stick, and Pointer then moves the
 * mouse, which is touch 0, or numbered fingers. Pointer steps the host itself, two frames for a
 * press and one for a release or finger move, so a state that lasts one frame must be read
 * straight after the call that produced it.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using KorrGame.Character.Input.Mobile;
using MobileButton = KorrGame.Character.Input.Mobile.Button;

namespace Game.Tests.CameraInput;

public class MobileControlsTests
{
    private static HeadlessHost Start(out MobileControls controls)
    {
        // A lambda cannot capture an out parameter, so the callback fills a local that is copied
        // out afterwards.
        MobileControls? built = null;
        HeadlessHost host = TestGame.Start(() => built = new GameObject("MobileControls").AddComponent<MobileControls>());
        controls = built!;
        return host;
    }

    private static MobileButton FullScreenButton(MobileControls controls, bool toggle = false)
    {
        MobileButton button = controls.CreateButton("Fire");
        // A size of one spans the screen, so the exact point of a press does not matter.
        button.Size = Vector2.One;
        button.Toggle = toggle;
        return button;
    }

    /// <summary>
    /// Both rows list five states: on the press, after the first two held frames, on the release
    /// and one frame later. Three held frames still count as a tap and give End, but after thirty
    /// the release goes straight to None.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { MobileButton.ButtonState.Begin, MobileButton.ButtonState.Pressed, MobileButton.ButtonState.Pressed, MobileButton.ButtonState.End, MobileButton.ButtonState.None })]
    [InlineData(30, new[] { MobileButton.ButtonState.Begin, MobileButton.ButtonState.Pressed, MobileButton.ButtonState.Pressed, MobileButton.ButtonState.None, MobileButton.ButtonState.None })]
    public void A_short_tap_ends_with_an_end_frame_and_a_long_hold_without_hold_drag_does_not(int heldFrames, MobileButton.ButtonState[] expected)
    {
        using HeadlessHost host = Start(out MobileControls controls);
        MobileButton button = FullScreenButton(controls);
        var pointer = new Pointer(host);
        var seen = new List<MobileButton.ButtonState>();
        pointer.Press(new Vector2(100f, 100f));
        seen.Add(button.State);
        for (int i = 0; i < heldFrames; i++)
        {
            host.Step();
            // Only two held frames are recorded, so both cases yield lists of the same length.
            if (i < 2)
            {
                seen.Add(button.State);
            }
        }
        pointer.Release();
        seen.Add(button.State);
        host.Step();
        seen.Add(button.State);
        Assert.Equal(expected, seen);
        Assert.False(controls.GetButton("Fire"));
    }

    [Fact]
    public void A_toggle_button_flips_on_every_new_touch_and_keeps_its_state_after_the_finger_lifts()
    {
        using HeadlessHost host = Start(out MobileControls controls);
        FullScreenButton(controls, toggle: true);
        var pointer = new Pointer(host);
        pointer.Press(new Vector2(50f, 50f));
        Assert.True(controls.GetButtonDown("Fire"));
        pointer.Release();
        host.Step();
        Assert.True(controls.GetButton("Fire"));
        // The second touch flips the stored state back, and lifting the finger leaves it off.
        pointer.Press(new Vector2(50f, 50f));
        pointer.Release();
        host.Step();
        Assert.False(controls.GetButton("Fire"));
    }

    [Fact]
    public void Two_fingers_moving_apart_in_the_zoom_area_give_negative_deltas_and_a_third_is_never_tracked()
    {
        using HeadlessHost host = Start(out MobileControls controls);
        Zoom zoom = controls.CreateZoom("Zoom");
        zoom.Size = Vector2.One;
        var pointer = new Pointer(host);
        pointer.Press(new Vector2(600f, 360f));
        pointer.Finger(1, new Vector2(700f, 360f));
        // This finger also lands in the zoom area, but both tracking places are taken.
        pointer.Finger(2, new Vector2(100f, 100f));
        Assert.True(zoom.Active);
        Assert.Equal((0, 1), (zoom.TouchIndex, zoom.TouchIndexAux));
        var deltas = new List<float>();
        // The mouse stays at x = 600 while the finger goes from 740 to 900, so the gap grows by 40
        // pixels a frame and each delta must be negative.
        for (int i = 1; i <= 5; i++)
        {
            pointer.Finger(1, new Vector2(700f + i * 40f, 360f));
            deltas.Add(controls.GetZoom("Zoom"));
        }
        Assert.All(deltas, d => Assert.True(d < 0f));
        Assert.Equal(2, controls.touchProcessor!.touches.Length);
    }

    [Fact]
    public void A_layout_round_trips_and_a_bad_entry_is_reported_with_its_file_and_key_and_skipped()
    {
        using HeadlessHost host = Start(out MobileControls controls);
        Stick stick = (Stick)controls.CreateMasterControl("Horizontal", "Vertical", ControlType.Stick, ControlSide.Left)!;
        stick.CircleSize = 200f;
        controls.CreateButton("Jump").Position = new Vector2(0.8f, 0.7f);
        Dictionary<string, object> layout = controls.Serialize();
        Assert.Equal(new[] { "0", "1" }, layout.Keys);

        // Entry 2 lacks PositionY and entry 3 has a type that is refused; the good entries 0 and 1
        // must load all the same.
        var broken = new Dictionary<string, object>(layout)
        {
            ["2"] = new Dictionary<string, object> { ["Type"] = 3.0, ["PositionX"] = 0.1 },
            ["3"] = new Dictionary<string, object> { ["Type"] = 9.0 },
        };
        controls.Deserialize(broken, "Config/MobileLayouts/TestLayout");
        host.Step();
        // Two, not four: loading replaces the existing controls instead of adding to them.
        Assert.Equal(2, controls.Controls.Count);
        Assert.Equal(200f, Assert.IsType<Stick>(controls.Controls[0]).CircleSize);
        Assert.Equal(new Vector2(0.8f, 0.7f), Assert.IsType<MobileButton>(controls.Controls[1]).Position);
        string[] warnings = TestGame.Lines(host, LogLevel.Warning).ToArray();
        Assert.Contains(warnings, w => w.StartsWith("Config/MobileLayouts/TestLayout: entry '2': \"PositionY\" is missing"));
        Assert.Contains(warnings, w => w.StartsWith("Config/MobileLayouts/TestLayout: entry '3':"));
        Assert.False(controls.LoadLayout(MobileControls.Layout.ThirdPerson));
    }
}
