namespace Engine.UI;

/// <summary>
/// A component that draws immediate-mode windows: <see cref="OnImmediateGui"/> runs once per frame in the
/// render step, after the retained UI, while the component is active and enabled, and only in a window
/// (headless runs skip the pass). Inside it, call the <see cref="Gui"/> functions.
/// </summary>
public interface IImmediateGui
{
    void OnImmediateGui();
}
