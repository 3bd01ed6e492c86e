/*
 * Holds a bool whose changes go through Set, whether from clicks, code or the group. Set asks the
 * group before turning off and tells it after turning on; the group in turn sets IsOn on the other
 * toggles. Membership lasts only while the toggle is enabled: OnEnable registers it and OnDisable
 * removes it.
 */
namespace Engine.UI;

/// <summary>An on/off control: a click flips it (within a group, turning the others off); the check graphic shows the state.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public UIEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            // A disabled toggle only remembers the group; OnEnable registers it later.
            if (_group is not null && IsActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn)
                {
                    _group.NotifyToggleOn(this);
                }
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        // Refuses to turn off the group's last toggle that is on, so clicking it again leaves it
        // on without an event.
        if (!value && _group is not null && !_group.AllowSwitchOff && _group.IsOnlyOn(this) && IsActiveAndEnabled)
        {
            return;
        }
        _isOn = value;
        if (value && _group is not null && IsActiveAndEnabled)
        {
            // The other toggles turn off and raise their events before this one does, even when
            // this change is silent.
            _group.NotifyToggleOn(this);
        }
        ShowGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (Graphic != null)
        {
            Graphic.Enabled = _isOn;
        }
    }
}
