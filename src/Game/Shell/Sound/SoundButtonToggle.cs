/*
 * Links a toggle to the stored volume of one sound type: ToggleAction writes through SoundManager,
 * whose change event comes back to OnValueChanged and sets the toggle to match. Both that handler
 * and Start set the toggle without notifying, so following a volume change does not trigger
 * another one.
 */
using Engine;
using Engine.UI;

/// <summary>A toggle that switches one kind of sound on and off, keeping an optional volume slider in step.</summary>
public sealed class SoundButtonToggle : Behaviour
{
    public const float DefaultOnVolume = 0.5f;

    public Slider? ValueSlider;
    public SoundManager.SoundType Type;

    private Toggle? _toggle;

    protected override void Awake()
    {
        _toggle = GetComponent<Toggle>();
        SoundManager.instance.AddValueChangeByType(Type, OnValueChanged);
    }

    protected override void Start() => _toggle?.SetIsOnWithoutNotify(SoundManager.instance.GetValueByType(Type) > 0f);

    public void ToggleAction(bool isChecked)
    {
        float value = 0f;
        if (isChecked)
        {
            // Switching off stores 0, so switching on again finds 0 and uses 0.5; a stored 0.7
            // would be kept.
            value = SoundManager.instance.GetValueByType(Type);
            if (value <= 0f)
            {
                value = DefaultOnVolume;
            }
        }
        SoundManager.instance.SetValueByType(value, Type);
        if (ValueSlider is null)
        {
            return;
        }
        // The slider moves only when it disagrees with the toggle about being zero, so one already
        // at 0.3 stays there on switching on.
        if (!isChecked && ValueSlider.Value > 0f)
        {
            ValueSlider.Value = 0f;
        }
        else if (isChecked && ValueSlider.Value == 0f)
        {
            ValueSlider.Value = value;
        }
    }

    private void OnValueChanged(float value)
    {
        if (_toggle is { IsAlive: true })
        {
            _toggle.SetIsOnWithoutNotify(value > 0f);
        }
    }
}
