using Engine;
using Engine.Input;
using KorrGame.Vehicle;

namespace KorrGame.GlobalComponent;

/// <summary>
/// The game's one door to the virtual input layer: every game-side reader of the on-screen controls asks
/// here by name. Axes are read raw; unknown names read 0 or false.
/// </summary>
public sealed class Controls : Component
{
    public static float GetAxis(string name) => VirtualInput.GetAxisRaw(name);

    public static bool GetButton(string name) => VirtualInput.GetButton(name);

    public static bool GetButtonDown(string name)
    {
        bool down = VirtualInput.GetButtonDown(name);
        if (name == "Punch")
        {
            Log.Info("Controls mei Getbtn call ...." + down);
        }
        return down;
    }

    public static bool GetButtonUp(string name) => VirtualInput.GetButtonUp(name);

    /// <summary>Opens the control panel of a vehicle kind (on foot when the hero gets out or dies).</summary>
    public static void SetControlsByVehicle(VehicleType type) => ControlsPanelManager.Instance.SwitchPanel(type);
}
