/*
 * Lets IsMoto pick the vehicle kind under which ControlsPanelManager registers the panel at Awake.
 */
using KorrGame.Vehicle;

namespace KorrGame.GlobalComponent;

/// <summary>The bicycle or motorbike panel.</summary>
public sealed class BikeControlPanel : GetOutPanel
{
    public bool IsMoto;

    public override VehicleType GetVehicleType() => IsMoto ? VehicleType.Moto : VehicleType.Bike;
}
