using Engine;
using Engine.UI;
using KorrGame.GlobalComponent;
using KorrGame.GlobalComponent.Quality;

namespace KorrGame.Traffic;

/// <summary>The traffic density slider of the settings; the last one created shows the stored pedestrian limit.</summary>
public sealed class TrafficSlider : Behaviour
{
    private static readonly RuntimeSlot<TrafficSlider> instance = new();

    /// <summary>The slider on the same object, found when created.</summary>
    public Slider? slider;

    /// <summary>The registered slider, or none.</summary>
    public static Slider? DensitySlider => instance.Value?.slider;

    /// <summary>Both stored limits follow the slider's value, truncated; the quality settings clamp them and hand them to traffic.</summary>
    public void ChangeDensity(float density)
    {
        int value = (int)density;
        QualityManager.SetCountPedestrians(value);
        QualityManager.SetCountVehicles(value);
    }

    /// <summary>Sets the registered slider to the stored pedestrian limit; nothing when none is registered.</summary>
    public static void UpdteValue()
    {
        TrafficSlider? registered = instance.Value;
        if (registered?.slider is not null)
        {
            registered.slider.SetValueWithoutNotify(QualityManager.CountPedestrians);
        }
    }

    protected override void Awake()
    {
        instance.Value = this;
        slider ??= GetComponent<Slider>();
    }

    protected override void Start() => UpdteValue();

    protected override void OnDestroy() => instance.ClearIf(this);
}
