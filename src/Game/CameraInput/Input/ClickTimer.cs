using Engine;
using Engine.Input;
using Devices = Engine.Input.Input;

namespace KorrGame.Character.Input;

/// <summary>The orbit and top-down presets' double middle-click: the timer grows by the frame time and restarts on each click.</summary>
internal static class ClickTimer
{
    /// <summary>Advances the preset's timer; true on a middle click that came within the double-click time of the last one.</summary>
    public static bool DoubleClicked(GameInput preset)
    {
        preset.doubleClickTimeout += Time.DeltaTime;
        if (!Devices.GetMouseButtonDown(MouseButton.Middle))
        {
            return false;
        }
        bool quick = preset.doubleClickTimeout < InputManager.DoubleClickTimeout;
        preset.doubleClickTimeout = 0f;
        return quick;
    }
}
