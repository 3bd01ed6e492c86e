using System.Numerics;
using Engine;
using Engine.Input;
using KorrGame.Character.Input;
using Devices = Engine.Input.Input;

namespace KorrGame.Character;

/// <summary>An example driver of the script-fed input preset: zoom from the wheel, a waypoint on release, pan while held.</summary>
public sealed class TestCustomInput : Behaviour
{
    protected override void Update()
    {
        InputManager manager = InputManager.Instance;
        manager.ResetInputArray();
        if (manager.GetInputPresetCurrent() is not CustomInput custom)
        {
            return;
        }
        custom.OnZoom(InputWrapper.GetAxis("Mouse ScrollWheel"));
        Vector2 mouse = Devices.MousePosition;
        if (Devices.GetMouseButtonUp(MouseButton.Left) && custom.FindWaypointPosition(mouse, out Vector3 point))
        {
            custom.OnWaypoint(point);
        }
        if (Devices.GetMouseButton(MouseButton.Left))
        {
            custom.OnPan(mouse);
        }
    }
}
