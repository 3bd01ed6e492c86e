using Engine;

namespace KorrGame.Vehicle;

/// <summary>A bicycle: its driver's hit box sits at its own point.</summary>
public sealed class DrivableBike : DrivableVehicle
{
    public Transform? DriverStatPoint;
}
