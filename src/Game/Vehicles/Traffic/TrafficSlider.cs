using Engine;
using KorrGame.GlobalComponent;
using KorrGame.GlobalComponent.Quality;

namespace KorrGame.Traffic;

/// <summary>The traffic density slider of the settings; the last one created shows the stored pedestrian limit.</summary>
public sealed class TrafficSlider : Behaviour
{
    private static readonly RuntimeSlot<TrafficSlider> instance = new();

    /// <summary>The value the slider shows.</summary>
    public float Value { get; private set; }

    /// <summary>Sets the registered slider to the stored pedestrian limit; nothing when none is registered.</summary>
    public static void UpdteValue()
    {
        TrafficSlider? slider = instance.Value;
        if (slider is not null)
        {
            slider.Value = QualityManager.CountPedestrians;
        }
    }

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.ClearIf(this);
}
