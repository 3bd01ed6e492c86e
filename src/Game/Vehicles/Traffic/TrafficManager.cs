using Engine;
using KorrGame.GlobalComponent;

namespace KorrGame.Traffic;

/// <summary>
/// Fills the city around the camera with cars and pedestrians from the road and sidewalk graphs. The
/// quality settings own the stored limits and write them here.
/// </summary>
public sealed class TrafficManager : Behaviour
{
    private static readonly RuntimeSlot<TrafficManager> instance = new();

    /// <summary>Most live pedestrians.</summary>
    public int MaxCountPedestrians;

    /// <summary>Most live cars.</summary>
    public int MaxCountVehicles;

    /// <summary>The registered traffic manager; fails when none is registered.</summary>
    public static TrafficManager Instance => instance.Value ?? throw new InvalidOperationException("TrafficManager is not initialized");

    /// <summary>The registered traffic manager, or none in a scene without traffic.</summary>
    public static TrafficManager? Current => instance.Value;

    /// <summary>A pedestrian taken over by its full NPC leaves traffic: its sidewalk walker goes back to its pool.</summary>
    public void TrafficPedestrtianAttacked(TrafficPedestrtian pedestrtian) => PoolManager.Instance?.ReturnToPool(pedestrtian.GameObject);

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.ClearIf(this);
}
