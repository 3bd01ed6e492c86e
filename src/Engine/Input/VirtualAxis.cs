namespace Engine.Input;

/// <summary>
/// A named virtual axis that a widget or script owns and sets. Register it with
/// <see cref="VirtualInput.RegisterVirtualAxis"/>; while it is the newest registrant of its name, readers of
/// that name get its value (combined with the desktop bindings).
/// </summary>
public sealed class VirtualAxis
{
    public VirtualAxis(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    /// <summary>The value the owner set last.</summary>
    public float GetValue { get; private set; }

    public void Update(float value) => GetValue = value;
}
