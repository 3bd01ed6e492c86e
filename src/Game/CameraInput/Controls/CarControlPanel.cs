using KorrGame.Vehicle;

namespace KorrGame.GlobalComponent;

/// <summary>The car panel: every stick and pad below it works only while it is open.</summary>
public sealed class CarControlPanel : ControlPanel
{
    public override VehicleType GetVehicleType() => VehicleType.Car;

    public override void OnOpen() => Switch(true);

    public override void OnClose() => Switch(false);

    private void Switch(bool on)
    {
        foreach (Joystick stick in GetComponentsInChildren<Joystick>(true))
        {
            stick.Enabled = on;
        }
        foreach (JoyPad pad in GetComponentsInChildren<JoyPad>(true))
        {
            pad.Enabled = on;
        }
    }
}
