namespace Engine.Input;

/// <summary>Gamepad buttons by position (south is A on most pads).</summary>
public enum GamepadButton
{
    South = 0,
    East = 1,
    West = 2,
    North = 3,
    LeftShoulder = 4,
    RightShoulder = 5,
    Select = 6,
    Start = 7,
    LeftStick = 8,
    RightStick = 9,
    DPadUp = 10,
    DPadDown = 11,
    DPadLeft = 12,
    DPadRight = 13,
    LeftTrigger = 14,
    RightTrigger = 15,
}
