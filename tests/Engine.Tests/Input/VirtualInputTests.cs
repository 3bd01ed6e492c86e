/*
 * Tests VirtualInputSystem, which joins the keys and mouse buttons bound in a BindingTable with
 * axes and buttons that widgets register by name. Start builds a host with the layer on a small
 * two-context table and returns the headless devices as well. A test then sets devices or widgets,
 * steps the host and reads the layer. The step matters for buttons, whose down and up edges belong
 * to one frame each.
 */
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public class VirtualInputTests
{
    /// <summary>
    /// Jump and Fire exist only in OnFoot and Radio only in Car, so a reading shows which context
    /// is active. Horizontal is in both, with different keys, and has smoothing only in OnFoot.
    /// </summary>
    private const string Table = """
        {"contexts": {
          "OnFoot": {
            "axes": {"Horizontal": {"keys": {"A": -1, "D": 1}, "smoothing": 5}},
            "buttons": {"Jump": {"keys": ["Space"]}, "Fire": {"mouse": ["Left"]}}
          },
          "Car": {
            "axes": {"Horizontal": {"keys": {"LeftArrow": -1, "RightArrow": 1}}},
            "buttons": {"Radio": {"keys": ["B"]}}
          }
        }}
        """;

    /// <summary>
    /// The caller owns the host and has to dispose it. The tests count on OnFoot being active
    /// without setting Context.
    /// </summary>
    private static (HeadlessHost Host, VirtualInputSystem Layer, HeadlessInputBackend Devices) Start()
    {
        HeadlessHost host = TestGame.Start();
        VirtualInputSystem layer = host.Runtime.AddSystem(new VirtualInputSystem(BindingTable.Parse(Table, "test")));
        return (host, layer, host.Runtime.GetOrAddSystem<InputSystem>().Headless!);
    }

    [Fact]
    public void The_newest_registrant_owns_a_name_until_it_unregisters_and_unknown_names_read_rest()
    {
        (HeadlessHost host, VirtualInputSystem layer, _) = Start();
        using (host)
        {
            var walkStick = new VirtualAxis("Vertical");
            var carPedals = new VirtualAxis("Vertical");
            walkStick.Update(0.25f);
            carPedals.Update(-1f);
            // The table binds no Vertical axis, so the widgets alone decide the reading. It goes
            // from -1 to 0.25 to 0 as they leave, without a step in between, and the name stops
            // existing with its last widget.
            layer.RegisterVirtualAxis(walkStick);
            layer.RegisterVirtualAxis(carPedals);
            Assert.Equal(-1f, layer.GetAxisRaw("Vertical"));

            layer.UnregisterVirtualAxis(carPedals);
            Assert.Equal(0.25f, layer.GetAxisRaw("Vertical"));
            layer.UnregisterVirtualAxis(walkStick);
            Assert.Equal(0f, layer.GetAxisRaw("Vertical"));
            Assert.False(layer.AxisExists("Vertical"));

            Assert.Equal(0f, layer.GetAxis("Nothing"));
            Assert.False(layer.GetButton("Nothing"));
            Assert.False(layer.GetButtonDown("Nothing"));
            // The setters answer false for an unknown name instead of throwing or creating it.
            Assert.False(layer.SetButton("Nothing", true));
            Assert.False(layer.SetAxis("Nothing", 1f));
        }
    }

    [Fact]
    public void A_button_goes_down_and_up_for_one_frame_each_and_a_tap_inside_one_frame_is_not_lost()
    {
        (HeadlessHost host, VirtualInputSystem layer, _) = Start();
        using (host)
        {
            var fire = new VirtualButton("Fire");
            layer.RegisterVirtualButton(fire);
            // Pressed is called between frames, so the next step is the first frame that can show
            // the down edge.
            fire.Pressed();
            host.Step();
            Assert.True(layer.GetButtonDown("Fire") && layer.GetButton("Fire"));
            host.Step();
            Assert.False(layer.GetButtonDown("Fire"));
            Assert.True(layer.GetButton("Fire"));
            fire.Released();
            host.Step();
            Assert.True(layer.GetButtonUp("Fire"));
            Assert.False(layer.GetButton("Fire"));
            host.Step();
            Assert.False(layer.GetButtonUp("Fire"));

            // Both calls fall between two steps. The layer spreads them over two frames, down in
            // the first and up in the second, so code that polls once per frame sees the tap.
            fire.Pressed();
            fire.Released();
            host.Step();
            Assert.True(layer.GetButtonDown("Fire"));
            host.Step();
            Assert.True(layer.GetButtonUp("Fire"));
        }
    }

    [Fact]
    public void A_widget_that_unregisters_while_held_releases_its_button()
    {
        (HeadlessHost host, VirtualInputSystem layer, _) = Start();
        using (host)
        {
            var jump = new VirtualButton("Jump");
            layer.RegisterVirtualButton(jump);
            jump.Pressed();
            host.Step();
            Assert.True(layer.GetButton("Jump"));
            // Space is not pressed, so the widget alone was holding Jump. Unregistering has to
            // count as a release with its own up edge, or code waiting for GetButtonUp would be
            // left hanging.
            layer.UnregisterVirtualButton(jump);
            host.Step();
            Assert.False(layer.GetButton("Jump"));
            Assert.True(layer.GetButtonUp("Jump"));
        }
    }

    /// <summary>
    /// The value of greater magnitude wins and the two are not summed: a stick at -0.6 with D held
    /// gives 1, where a sum would give 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 1f)]
    [InlineData(0.4f, true, 1f)]
    [InlineData(-0.6f, false, -0.6f)]
    [InlineData(-0.6f, true, 1f)]
    [InlineData(0f, false, 0f)]
    public void A_bound_key_and_a_widget_on_one_axis_give_the_reading_further_from_rest(float stick, bool keyD, float expected)
    {
        (HeadlessHost host, VirtualInputSystem layer, HeadlessInputBackend devices) = Start();
        using (host)
        {
            var axis = new VirtualAxis("Horizontal");
            axis.Update(stick);
            layer.RegisterVirtualAxis(axis);
            devices.SetKey(KeyCode.D, keyD);
            host.Step();
            // The raw reading skips the axis's smoothing, so a key shows its full value after one
            // step.
            Assert.Equal(expected, layer.GetAxisRaw("Horizontal"));
        }
    }

    [Fact]
    public void The_smoothed_axis_eases_toward_the_key_and_snaps_through_rest_on_reversal()
    {
        (HeadlessHost host, VirtualInputSystem layer, HeadlessInputBackend devices) = Start();
        using (host)
        {
            devices.SetKey(KeyCode.D, true);
            host.Step();
            float first = layer.GetAxis("Horizontal");
            Assert.InRange(first, 0.01f, 0.99f);
            host.Step(20);
            // Exact equality requires the easing to land on its target and not merely come close.
            Assert.Equal(1f, layer.GetAxis("Horizontal"));
            devices.SetKey(KeyCode.D, false);
            devices.SetKey(KeyCode.A, true);
            host.Step();
            // The first reading was below 0.99, so one frame's movement is less than a full unit,
            // and easing down from 1 would still read above zero. A negative value shows that the
            // axis dropped to rest before moving towards A.
            Assert.InRange(layer.GetAxis("Horizontal"), -0.99f, -0.01f);
        }
    }

    [Fact]
    public void Switching_the_context_swaps_the_bound_keys()
    {
        (HeadlessHost host, VirtualInputSystem layer, HeadlessInputBackend devices) = Start();
        using (host)
        {
            devices.SetKey(KeyCode.Space, true);
            devices.SetKey(KeyCode.B, true);
            host.Step();
            Assert.True(layer.GetButton("Jump"));
            Assert.False(layer.GetButton("Radio"));
            Assert.Equal("Space", layer.KeyLabel("Jump"));

            layer.Context = "Car";
            host.Step();
            Assert.False(layer.GetButton("Jump"));
            Assert.True(layer.GetButton("Radio"));
            Assert.Equal("B", layer.KeyLabel("Radio"));
            // A name that the active context does not bind has an empty label, not a null one.
            Assert.Equal("", layer.KeyLabel("Jump"));
        }
    }

    [Fact]
    public void A_key_held_across_a_context_switch_does_not_press_the_new_contexts_button()
    {
        (HeadlessHost host, VirtualInputSystem layer, HeadlessInputBackend devices) = Start();
        using (host)
        {
            devices.SetKey(KeyCode.B, true);
            host.Step();
            // B is already down when Car takes over. Radio therefore reads as held but gets no
            // down edge, so a key pressed for one context does not trigger an action in the next.
            // A release and a fresh press bring the edge back.
            layer.Context = "Car";
            host.Step();
            Assert.False(layer.GetButtonDown("Radio"));
            Assert.True(layer.GetButton("Radio"));
            devices.SetKey(KeyCode.B, false);
            host.Step();
            Assert.True(layer.GetButtonUp("Radio"));
            devices.SetKey(KeyCode.B, true);
            host.Step();
            Assert.True(layer.GetButtonDown("Radio"));
        }
    }

    [Fact]
    public void A_scripted_run_presses_the_layers_buttons_by_name()
    {
        (HeadlessHost host, VirtualInputSystem layer, _) = Start();
        using (host)
        {
            // Single fails unless exactly one system offers the interface. No widget registers
            // Jump here: the table's own binding is enough for SetButton to accept the name.
            IVirtualButtonInput buttons = host.Runtime.Systems.OfType<IVirtualButtonInput>().Single();
            Assert.True(buttons.SetButton("Jump", true));
            host.Step();
            Assert.True(layer.GetButtonDown("Jump"));
            Assert.True(buttons.SetButton("Jump", false));
            host.Step();
            Assert.True(layer.GetButtonUp("Jump"));
        }
    }
}
