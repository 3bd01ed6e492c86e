namespace KorrGame.Character.Input.Mobile;

/// <summary>The kinds of touch control, as stored in a layout.</summary>
public enum ControlType
{
    None = 0,
    Stick = 1,
    CameraPanel = 2,
    Button = 3,
    Zoom = 4,
    Rotate = 5,
    Pan = 6,
}
