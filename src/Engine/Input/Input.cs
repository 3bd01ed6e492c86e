using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The devices of the current runtime: keys held, pressed or released this frame, the mouse, touches
/// (the mouse is touch 0) and the first gamepad. Screen positions are pixels, origin bottom left, Y up.
/// </summary>
public static class Input
{
    private static InputSystem System => Runtime.Current.GetOrAddSystem<InputSystem>();

    public static bool GetKey(KeyCode key) => System.Current.Keys[(int)key];

    public static bool GetKeyDown(KeyCode key) => System.Current.Keys[(int)key] && !System.Previous.Keys[(int)key];

    public static bool GetKeyUp(KeyCode key) => !System.Current.Keys[(int)key] && System.Previous.Keys[(int)key];

    public static bool AnyKey => Array.IndexOf(System.Current.Keys, true) >= 0;

    public static Vector2 MousePosition => System.Current.MousePosition;

    public static Vector2 MouseDelta => System.Current.MouseDelta;

    /// <summary>Wheel movement this frame; Y is the usual wheel.</summary>
    public static Vector2 MouseScrollDelta => System.Current.Scroll;

    public static bool GetMouseButton(MouseButton button) => System.Current.MouseButtons[(int)button];

    public static bool GetMouseButtonDown(MouseButton button) => System.Current.MouseButtons[(int)button] && !System.Previous.MouseButtons[(int)button];

    public static bool GetMouseButtonUp(MouseButton button) => !System.Current.MouseButtons[(int)button] && System.Previous.MouseButtons[(int)button];

    public static int TouchCount => System.Touches.Count;

    public static Touch GetTouch(int index) => System.Touches[index];

    public static IReadOnlyList<Touch> Touches => System.Touches;

    public static bool GamepadConnected => System.Current.GamepadConnected;

    public static float GetGamepadAxis(GamepadAxis axis) => System.Current.GamepadAxes[(int)axis];

    public static bool GetGamepadButton(GamepadButton button) => System.Current.GamepadButtons[(int)button];

    public static bool GetGamepadButtonDown(GamepadButton button) => System.Current.GamepadButtons[(int)button] && !System.Previous.GamepadButtons[(int)button];

    public static bool GetGamepadButtonUp(GamepadButton button) => !System.Current.GamepadButtons[(int)button] && System.Previous.GamepadButtons[(int)button];

    /// <summary>Characters typed this frame, for text fields.</summary>
    public static IReadOnlyList<char> InputString => System.Current.Typed;

    /// <summary>The desktop has no accelerometer: it reads zero.</summary>
    public static Vector3 Acceleration => Vector3.Zero;
}
