using Engine;
using Engine.UI;

/// <summary>Presets the slider on its object from the stored volume of one kind of sound.</summary>
public sealed class SoundSliderController : Behaviour
{
    public SoundManager.SoundType SoundType;

    protected override void Awake() => GetComponent<Slider>()?.SetValueWithoutNotify(SoundManager.instance.GetValueByType(SoundType));
}
