using Engine;
using Engine.Input;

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
}
