using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Game.Tests.CameraInput;

/// <summary>Drives the mouse (touch 0) and fingers of a headless host in screen pixels, a frame per move.</summary>
public sealed class Pointer(HeadlessHost host)
{
    private HeadlessInputBackend Devices => host.Runtime.GetOrAddSystem<InputSystem>().Headless!;

    public void Press(Vector2 at)
    {
        Devices.MoveMouse(at);
        host.Step();
        Devices.SetMouseButton(MouseButton.Left, true);
        host.Step();
    }

    /// <summary>Moves the pressed mouse to a point in a few frames, so the drag starts and ends there.</summary>
    public void DragTo(Vector2 to, int frames = 4)
    {
        Vector2 from = host.Runtime.GetOrAddSystem<InputSystem>().Current.MousePosition;
        for (int i = 1; i <= frames; i++)
        {
            Devices.MoveMouse(Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }
    }

    public void Release()
    {
        Devices.SetMouseButton(MouseButton.Left, false);
        host.Step();
    }

    public void Finger(int id, Vector2 at)
    {
        Devices.SetFinger(id, at);
        host.Step();
    }

    public void Lift(int id)
    {
        Devices.LiftFinger(id);
        host.Step();
    }
}
