namespace Engine.Hosting;

/// <summary>
/// The virtual input layer as scripted runs see it: an engine system that implements this receives the
/// script's "press button" and "release button" steps.
/// </summary>
public interface IVirtualButtonInput
{
    /// <summary>Presses or releases the named button; false when no button has that name.</summary>
    bool SetButton(string name, bool pressed);

    /// <summary>Every button name the layer knows before anything registers, so a script's names can be checked; null when it cannot tell.</summary>
    IEnumerable<string>? ButtonNames => null;
}
