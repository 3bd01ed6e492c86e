namespace Engine.Input;

/// <summary>Short, readable names of bound devices for on-screen buttons and the bindings list.</summary>
public static class BindingLabels
{
    public static string Key(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.LeftShift => "Shift",
        KeyCode.RightShift => "R Shift",
        KeyCode.LeftAlt => "Alt",
        KeyCode.LeftControl => "Ctrl",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        _ => key.ToString(),
    };

    public static string Mouse(MouseButton button) => button switch
    {
        MouseButton.Left => "LMB",
        MouseButton.Right => "RMB",
        _ => "MMB",
    };

    public static string Source(AxisSource source) => source switch
    {
        AxisSource.MouseX => "mouse left/right",
        AxisSource.MouseY => "mouse up/down",
        AxisSource.MouseWheel => "wheel",
        _ => "",
    };

    /// <summary>The keys of an axis as "A/D", or its mouse source, or its stick.</summary>
    public static string Axis(AxisBinding axis)
    {
        if (axis.Keys.Count > 0)
        {
            var negative = axis.Keys.Where(k => k.Value < 0f).Select(k => Key(k.Key)).Take(1);
            var positive = axis.Keys.Where(k => k.Value > 0f).Select(k => Key(k.Key)).Take(1);
            return string.Join("/", negative.Concat(positive));
        }
        if (axis.Mouse != AxisSource.None)
        {
            return Source(axis.Mouse);
        }
        return axis.Gamepad?.ToString() ?? "";
    }

    /// <summary>Every device of a button binding, for the bindings list.</summary>
    public static string Describe(ButtonBinding button) =>
        string.Join(", ", button.Keys.Select(Key).Concat(button.Mouse.Select(Mouse)).Concat(button.Gamepad.Select(g => $"pad {g}")));

    /// <summary>Every device of an axis binding, for the bindings list.</summary>
    public static string Describe(AxisBinding axis)
    {
        var parts = new List<string>();
        if (axis.Keys.Count > 0)
        {
            parts.Add(string.Join(" ", axis.Keys.Select(k => $"{Key(k.Key)}({k.Value:+0;-0})")));
        }
        if (axis.Mouse != AxisSource.None)
        {
            parts.Add(Source(axis.Mouse) + (axis.MouseWhenLocked ? " (cursor locked)" : ""));
        }
        if (axis.Gamepad is GamepadAxis pad)
        {
            parts.Add($"pad {pad}");
        }
        return string.Join(", ", parts);
    }
}
