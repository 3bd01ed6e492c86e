using System.Numerics;
using Content.Vehicles.Drivable;
using Content.Vehicles.Drivers;
using Engine;
using Game.Tests.Characters.Npc;
using KorrGame.Vehicle;

namespace Game.Tests.Vehicles.Damage;

/// <summary>
/// The NPC world (the game's character catalogue on flat ground) with the game's car, motorbike, bicycle and tank
/// templates and the driver puppets built from the catalogue's civilians, as the gameplay scene builds them.
/// </summary>
internal sealed class DriverRoad : IDisposable
{
    public readonly NpcWorld World;
    public readonly List<DrivableVehicle> Vehicles = new();
    public DriverPuppetTable Drivers = null!;

    public DriverRoad()
    {
        World = new NpcWorld(w =>
        {
            Vehicles.AddRange(DrivableVehicleTemplates.All(VehicleClips.Silent));
            Drivers = DriverPuppets.Build(w.Catalogue.Npcs, Vehicles);
        });
    }

    public T Template<T>(VehicleList model) where T : DrivableVehicle =>
        Vehicles.OfType<T>().First(v => v.VehicleSpecificTemplate?.Name == model);

    /// <summary>A vehicle from its pool at the place, on its wheels, with a driver of its table seated as parking does.</summary>
    public (T Vehicle, DummyDriverVehicle Driver) Occupied<T>(T template, Vector3 at, int look = 0) where T : DrivableVehicle
    {
        T vehicle = World.World.Pool.GetFromPool(template)!;
        vehicle.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        GameObject driverTemplate = Drivers.For(template)!.Chances[look].Template;
        DummyDriverVehicle driver = World.World.Pool.GetFromPool(driverTemplate)!.GetComponent<DummyDriverVehicle>()!;
        driver.Transform.SetParent(vehicle.Transform, false);
        driver.InitDriver(vehicle);
        return (vehicle, driver);
    }

    public void Step(int frames = 1) => World.World.Host.Step(frames);

    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / World.World.Host.FrameTime - 1e-3f));

    public void Dispose() => World.Dispose();
}
