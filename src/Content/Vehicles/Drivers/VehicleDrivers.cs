using KorrGame.Traffic;
using KorrGame.Vehicle;

namespace Content.Vehicles.Drivers;

/// <summary>A vehicle template and the weighted table of driver puppet templates that drive it.</summary>
public sealed record VehicleDrivers(DrivableVehicle Vehicle, TemplateDistribution Drivers);
