/*
 * Checks that the on-screen control panels, the binding context and the virtual axes follow the
 * vehicle type. Hud builds the canvas with its panels and returns a host that has run one frame,
 * with the on-foot panel active. From there the tests change the vehicle through Controls and a
 * step, through the manager's SwitchPanel, or by simulated key and pointer input. The axes are
 * shared by name, so the checks look at which panel's widgets are enabled as well as at the values
 * read.
 */
using System.Numerics;
using Content.DevScenes;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Game.Tests.CameraInput;

public class ControlPanelTests
{
    private static HeadlessHost Hud(out ControlsPanelManager manager)
    {
        // A lambda can't capture an out parameter, so the panel manager is held in a local and
        // handed over at the end.
        ControlsPanelManager? built = null;
        HeadlessHost host = TestGame.Create(() =>
        {
            var canvasObject = new GameObject("HUD");
            canvasObject.AddComponent<RectTransform>();
            canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
            built = ControlPanelsLayout.Build(canvasObject.Transform);
        });
        host.Runtime.MakeCurrent();
        // The input system is added before the first scene loads, so the panels find it when they
        // start.
        host.Runtime.AddSystem(new VirtualInputSystem(BindingTable.Load()));
        host.LoadFirstScene();
        host.Step();
        manager = built!;
        return host;
    }

    [Fact]
    public void The_control_panel_and_the_bindings_follow_the_vehicle_type()
    {
        using HeadlessHost host = Hud(out ControlsPanelManager manager);
        var onFoot = Assert.IsType<CharacterControlPanel>(manager.activePanel);
        Assert.Equal("OnFoot", VirtualInput.BindingContext);
        Assert.True(onFoot.MoveJoystick!.IsActiveAndEnabled && onFoot.RotatePad!.IsActiveAndEnabled);

        Controls.SetControlsByVehicle(VehicleType.Car);
        host.Step();
        var car = Assert.IsType<CarControlPanel>(manager.activePanel);
        Assert.False(onFoot.MoveJoystick.IsActiveAndEnabled);
        Assert.False(onFoot.RotatePad.IsActiveAndEnabled);
        Assert.All(car.GetComponentsInChildren<Joystick>(true), j => Assert.True(j.IsActiveAndEnabled));
        Assert.False(onFoot.GameObject.ActiveSelf);
        Assert.Equal("Car", VirtualInput.BindingContext);

        Controls.SetControlsByVehicle(VehicleType.OnFoot);
        host.Step();
        Assert.Same(onFoot, manager.activePanel);
        // Checks Enabled, the component's own switch, because IsActiveAndEnabled would also be
        // false just from a hidden parent.
        Assert.All(car.GetComponentsInChildren<Joystick>(true), j => Assert.False(j.Enabled));
        // Writing to the on-foot joystick's axis and reading it back by name shows that this
        // joystick supplies "Horizontal" again after the car's joysticks had their turn.
        onFoot.MoveJoystick.horizontalVirtualAxis!.Update(0.4f);
        Assert.Equal(0.4f, VirtualInput.GetAxisRaw("Horizontal"));
        Assert.Equal("OnFoot", VirtualInput.BindingContext);
    }

    /// <summary>
    /// The bike has its own panel but shares the car's bindings; the tank has both of its own.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Bike, typeof(BikeControlPanel), "Car")]
    [InlineData(VehicleType.Tank, typeof(TankControlPanel), "Tank")]
    public void A_vehicle_panel_shows_its_get_out_button_after_the_get_in_time_and_hides_it_on_close(VehicleType type, Type panelType, string context)
    {
        using HeadlessHost host = Hud(out ControlsPanelManager manager);
        manager.SwitchPanel(type);
        var panel = Assert.IsAssignableFrom<GetOutPanel>(manager.activePanel);
        Assert.IsType(panelType, panel);
        Assert.Equal(context, VirtualInput.BindingContext);
        // Hidden by hand, so that only the panel's own timer can bring it back. It must still be
        // hidden after 10 frames and be visible after 60.
        panel.GetOutButton!.SetActive(false);
        host.Step(10);
        Assert.False(panel.GetOutButton.ActiveSelf);
        host.Step(50);
        Assert.True(panel.GetOutButton.ActiveSelf);
        manager.SwitchPanel(VehicleType.OnFoot);
        // No frame runs after the switch, so closing the panel has to hide the button at once.
        Assert.False(panel.GetOutButton.ActiveSelf);
    }

    [Fact]
    public void The_get_in_key_taps_the_get_in_button_and_an_unknown_panel_type_changes_nothing()
    {
        using HeadlessHost host = Hud(out ControlsPanelManager manager);
        HeadlessInputBackend devices = host.Runtime.GetOrAddSystem<InputSystem>().Headless!;
        // The key is held for two frames and then released, with one more frame for the release,
        // so that the button sees a complete tap.
        devices.SetKey(KeyCode.F, true);
        host.Step(2);
        devices.SetKey(KeyCode.F, false);
        host.Step();
        Assert.IsType<CarControlPanel>(manager.activePanel);

        // There is no panel for a boat, and the request leaves the car panel in place.
        manager.SwitchPanel(VehicleType.Boat);
        Assert.IsType<CarControlPanel>(manager.activePanel);
        Assert.Throws<InvalidOperationException>(() =>
        {
            using HeadlessHost empty = TestGame.Start(() => { });
            // The lookup runs while the empty host is the latest one started, and its scene has no
            // manager, so the property throws instead of returning null.
            _ = ControlsPanelManager.Instance;
        });
    }

    [Fact]
    public void Holding_fire_hands_the_look_axes_to_its_joypad_and_letting_go_hands_them_back()
    {
        using HeadlessHost host = Hud(out ControlsPanelManager manager);
        var onFoot = (CharacterControlPanel)manager.activePanel!;
        var pointer = new Pointer(host);
        // This point lies on the fire button, as the check after the next frame confirms.
        pointer.Press(new Vector2(1060f, 200f));
        host.Step();
        Assert.True(VirtualInput.GetButton("Fire"));
        Assert.True(onFoot.AimJoystick!.IsActiveAndEnabled);
        // Both widgets feed the look axes, so the rotate pad must go off while the aim joystick is
        // on.
        Assert.False(onFoot.RotatePad!.IsActiveAndEnabled);
        pointer.DragTo(new Vector2(1120f, 200f));
        Assert.True(VirtualInput.GetAxisRaw("Horizontal_R") > 0f);

        pointer.Release();
        host.Step();
        Assert.False(VirtualInput.GetButton("Fire"));
        Assert.False(onFoot.AimJoystick.Enabled);
        Assert.True(onFoot.RotatePad.IsActiveAndEnabled);
        // The drag had left the axis above 0. It must read 0 after the release, or the view would
        // go on turning with no finger down.
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Horizontal_R"));
    }
}
