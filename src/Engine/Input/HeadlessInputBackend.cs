using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Device state set by code: tests and scripted runs press keys, move the mouse and put fingers down.
/// Scroll, mouse movement and typed characters last one frame.
/// </summary>
public sealed class HeadlessInputBackend : IInputBackend
{
    private readonly InputSnapshot _state = new();

    public CursorLockMode CursorLock { get; private set; }

    public bool CursorVisible { get; private set; } = true;

    public void SetKey(KeyCode key, bool down) => _state.Keys[(int)key] = down;

    public void SetMouseButton(MouseButton button, bool down) => _state.MouseButtons[(int)button] = down;

    /// <summary>Moves the mouse to a screen point; the movement counts as this frame's mouse delta.</summary>
    public void MoveMouse(Vector2 position)
    {
        _state.MouseDelta += position - _state.MousePosition;
        _state.MousePosition = position;
    }

    /// <summary>Mouse movement without a change of position, as with a locked cursor.</summary>
    public void AddMouseDelta(Vector2 delta) => _state.MouseDelta += delta;

    public void Scroll(Vector2 delta) => _state.Scroll += delta;

    public void Type(char c) => _state.Typed.Add(c);

    public void SetGamepad(bool connected) => _state.GamepadConnected = connected;

    public void SetGamepadAxis(GamepadAxis axis, float value) => _state.GamepadAxes[(int)axis] = value;

    public void SetGamepadButton(GamepadButton button, bool down) => _state.GamepadButtons[(int)button] = down;

    /// <summary>Puts a finger (id 1 or more) down at a point, or moves it there.</summary>
    public void SetFinger(int id, Vector2 position)
    {
        if (id < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(id), "Finger 0 is the mouse.");
        }
        _state.Fingers[id] = position;
    }

    public void LiftFinger(int id) => _state.Fingers.Remove(id);

    public void Poll(InputSnapshot snapshot)
    {
        _state.CopyTo(snapshot);
        _state.MouseDelta = Vector2.Zero;
        _state.Scroll = Vector2.Zero;
        _state.Typed.Clear();
    }

    public void ApplyCursor(CursorLockMode lockMode, bool visible)
    {
        CursorLock = lockMode;
        CursorVisible = visible;
    }
}
