using KorrGame.GlobalComponent.Qwest;
using KorrGame.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

/// <summary>A quest task that only counts the vehicle events it hears.</summary>
public sealed class VehicleEventCounter : BaseTask
{
    public int GetIn;
    public int GetOut;

    public override void GetIntoVehicleEvent(DrivableVehicle vehicle) => GetIn++;

    public override void GetOutVehicleEvent(DrivableVehicle vehicle) => GetOut++;
}
