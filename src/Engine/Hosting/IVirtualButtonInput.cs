namespace Engine.Hosting;

/// <summary>
/// The virtual input layer as scripted runs see it: an engine system that implements this receives the
/// script's "press button" and "release button" steps.
/// </summary>
public interface IVirtualButtonInput
{
    /// <summary>Presses or releases the named button; false when no button has that name.</summary>
    bool SetButton(string name, bool pressed);
}
