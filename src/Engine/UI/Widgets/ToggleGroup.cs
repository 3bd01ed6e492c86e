/*
 * Tracks the enabled toggles that joined it and turns the others off when one reports through
 * NotifyToggleOn. Toggle.Set asks IsOnlyOn before it turns off, so the rule about the last one is
 * enforced there; the group itself never turns a toggle on.
 */
namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on; without switch-off one always stays on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (Toggle t in _toggles)
        {
            if (t.IsOn)
            {
                return true;
            }
        }
        return false;
    }

    public void SetAllTogglesOff()
    {
        bool allow = AllowSwitchOff;
        // Lifted for the loop, as Toggle.Set would otherwise refuse to turn off the last toggle;
        // each change still raises its event.
        AllowSwitchOff = true;
        foreach (Toggle t in _toggles)
        {
            t.IsOn = false;
        }
        AllowSwitchOff = allow;
    }

    internal void Register(Toggle toggle)
    {
        // Both the Group setter and OnEnable register, so a repeat is ignored.
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool IsOnlyOn(Toggle toggle)
    {
        foreach (Toggle t in _toggles)
        {
            if (!ReferenceEquals(t, toggle) && t.IsOn)
            {
                return false;
            }
        }
        return toggle.IsOn;
    }

    internal void NotifyToggleOn(Toggle toggle)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (!ReferenceEquals(_toggles[i], toggle))
            {
                _toggles[i].IsOn = false;
            }
        }
        AllowSwitchOff = allow;
    }
}
