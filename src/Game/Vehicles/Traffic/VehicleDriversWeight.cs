using Engine;
using KorrGame.Vehicle;

namespace KorrGame.Traffic;

/// <summary>Which driver puppet sits in a traffic car, per car model, with a default for the rest.</summary>
public sealed class VehicleDriversWeight : Behaviour
{
    public DummyDriverVehicle? DefaultDriverVehicle;

    public VehicleDistribution[] VehicleDistributions = [];

    /// <summary>A puppet drawn from the model's table; the default, with a log line, when the model has none.</summary>
    public DummyDriverVehicle? GetVehicleDriver(DrivableVehicle vehicleTemplate)
    {
        foreach (VehicleDistribution entry in VehicleDistributions)
        {
            if (ReferenceEquals(entry.Vehicle, vehicleTemplate) && entry.Distribution.Chances.Count > 0)
            {
                if (entry.Distribution.GetRandomTemplate().GetComponent<DummyDriverVehicle>() is { } driver)
                {
                    return driver;
                }
                break;
            }
        }
        Log.Warning("Driver for '" + vehicleTemplate.GameObject.Name + "' not find");
        return DefaultDriverVehicle;
    }
}
