/*
 * Gives other code one access point to the tank's control panel: Awake stores the component in a
 * static slot, OnDestroy asks the slot to clear it, and reading Instance while the slot is empty
 * throws.
 */
using Engine.UI;
using KorrGame.Vehicle;

namespace KorrGame.GlobalComponent;

/// <summary>The tank panel, with the reload indicator the tank gun fills.</summary>
public sealed class TankControlPanel : GetOutPanel
{
    private static readonly RuntimeSlot<TankControlPanel> instance = new();

    public Image? ReloadIndicator;

    public static TankControlPanel Instance => instance.Value ?? throw new InvalidOperationException("TankControlPanel is not initialized");

    public override VehicleType GetVehicleType() => VehicleType.Tank;

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.ClearIf(this);
}
