namespace Engine.Input;

/// <summary>
/// A named virtual button that a widget or script presses and releases. A press and release within one
/// frame still counts as one frame held, so short taps are never lost.
/// </summary>
public sealed class VirtualButton
{
    private bool _pressedSinceSample;

    public VirtualButton(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    /// <summary>Held by its owner right now.</summary>
    public bool Held { get; private set; }

    public void Pressed()
    {
        Held = true;
        _pressedSinceSample = true;
    }

    public void Released() => Held = false;

    /// <summary>Held now, or pressed since the last frame's sample; clears the latter.</summary>
    internal bool Sample()
    {
        bool held = Held || _pressedSinceSample;
        _pressedSinceSample = false;
        return held;
    }
}
