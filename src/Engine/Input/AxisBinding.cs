namespace Engine.Input;

/// <summary>
/// The desktop devices behind one virtual axis in one binding context: keys with the value each adds while
/// held, an optional mouse source (pixels or wheel steps times <see cref="MouseScale"/>) and an optional
/// gamepad axis. <see cref="Smoothing"/> is how fast (units per second) the smoothed reading follows.
/// </summary>
public sealed class AxisBinding
{
    public required string Name { get; init; }

    public IReadOnlyList<(KeyCode Key, float Value)> Keys { get; init; } = Array.Empty<(KeyCode, float)>();

    public AxisSource Mouse { get; init; }

    public float MouseScale { get; init; } = 1f;

    /// <summary>Mouse movement counts only while the cursor is locked (looking around, not pointing).</summary>
    public bool MouseWhenLocked { get; init; }

    public GamepadAxis? Gamepad { get; init; }

    public float GamepadScale { get; init; } = 1f;

    /// <summary>Stick values below this magnitude read as rest.</summary>
    public float DeadZone { get; init; } = 0.15f;

    public float Smoothing { get; init; } = 3f;
}
