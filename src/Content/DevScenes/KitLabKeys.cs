using Engine;
using Engine.Input;
using Engine.Rendering;

namespace Content.DevScenes;

/// <summary>The vehicle-kit lab's own keys: F3 the orbit view of the parked car, F4 the on-screen pedals, M the full map.</summary>
public sealed class KitLabKeys : Behaviour
{
    public GameUI? Ui;
    public GameObject? Orbit;
    public Camera? Main;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F3) && Orbit is not null && Main is not null)
        {
            Orbit.SetActive(!Orbit.ActiveSelf);
            Main.Enabled = !Orbit.ActiveSelf;
        }
        if (Input.GetKeyDown(KeyCode.F4) && GameControl.manager is { } control)
        {
            control.controlMode = control.controlMode == ControlMode.touch ? ControlMode.simple : ControlMode.touch;
        }
        if (Input.GetKeyDown(KeyCode.M) && Ui?.panels.bigMap is { } map)
        {
            Ui.ShowBigMap(!map.ActiveSelf);
        }
    }
}
