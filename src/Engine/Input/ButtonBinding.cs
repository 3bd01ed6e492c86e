namespace Engine.Input;

/// <summary>The desktop keys, mouse buttons and gamepad buttons behind one virtual button in one binding context.</summary>
public sealed class ButtonBinding
{
    public required string Name { get; init; }

    public IReadOnlyList<KeyCode> Keys { get; init; } = Array.Empty<KeyCode>();

    public IReadOnlyList<MouseButton> Mouse { get; init; } = Array.Empty<MouseButton>();

    public IReadOnlyList<GamepadButton> Gamepad { get; init; } = Array.Empty<GamepadButton>();
}
