namespace Engine.Input;

/// <summary>Everything behind one button name: its registrants (newest last), its binding, script presses and the sampled state.</summary>
internal sealed class ButtonChannel
{
    public ButtonChannel(string name) => Name = name;

    public string Name { get; }

    public List<VirtualButton> Owners { get; } = new();

    public ButtonBinding? Binding { get; set; }

    /// <summary>Held by code through the name (scripts, <see cref="VirtualInput.SetButtonDown"/>).</summary>
    public bool CodeHeld { get; set; }

    public bool CodeLatch { get; set; }

    public bool Held { get; set; }

    public bool Down { get; set; }

    public bool Up { get; set; }

    public VirtualButton? Owner => Owners.Count == 0 ? null : Owners[^1];
}
