namespace Engine.Input;

/// <summary>Gamepad axes, -1 to 1; sticks read up as positive Y.</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
