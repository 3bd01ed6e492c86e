namespace KorrGame.Character.Input;

/// <summary>Which mouse axis, with which sign, turns the camera in the top-down presets.</summary>
public enum MousePanRotDirection
{
    Horizontal_R = 1,
    Horizontal_L = -1,
    Vertical_U = 2,
    Vertical_D = -2,
}
