using KorrGame.Vehicle;

namespace KorrGame.Traffic;

/// <summary>The driver puppets of one car model.</summary>
[Serializable]
public sealed class VehicleDistribution
{
    public DrivableVehicle Vehicle = null!;

    /// <summary>Driver puppet templates.</summary>
    public TemplateDistribution Distribution = new();
}
