using Engine;
using KorrGame.Traffic;
using KorrGame.Vehicle;

namespace Content.Vehicles.Drivers;

/// <summary>
/// The NPC driver templates of a scene: every <see cref="DummyDriverVehicle"/> template, the one any vehicle
/// without a table of its own takes, and per vehicle template the weighted table of its drivers.
/// </summary>
public sealed record DriverPuppetTable(GameObject Default, IReadOnlyList<GameObject> Drivers, IReadOnlyList<VehicleDrivers> ByVehicle)
{
    /// <summary>The driver table of a vehicle template, or null when it carries no NPC driver.</summary>
    public TemplateDistribution? For(DrivableVehicle template) =>
        ByVehicle.FirstOrDefault(v => ReferenceEquals(v.Vehicle, template))?.Drivers;
}
