/*
 * Checks that mistakes in a vehicle template are caught and named. The first test confirms that
 * the stock templates have no faults, breaks one of them in a single way, and expects the checker
 * to report the field concerned. The second covers the same kind of mistake at run time, when a
 * vehicle without a controller template is initialised.
 */
using Content.Vehicles.Drivable;
using Engine;
using Engine.Physics;
using Game.Tests.Vehicles.Kit;
using KorrGame.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

public class DrivableTemplateCheckTests
{
    /// <summary>
    /// Pairs a label, which picks the change made in the switch below, with the field to be
    /// reported. Different faults may share a field: a zero suspension and a negative radius both
    /// count against Wheels.
    /// </summary>
    public static TheoryData<string, string> Breaks => new()
    {
        { "speed", nameof(DrivableVehicle.MaxSpeed) },
        { "suspension", nameof(DrivableVehicle.Wheels) },
        { "radius", nameof(DrivableVehicle.Wheels) },
        { "entries", nameof(DrivableVehicle.VehiclePoints) },
        { "paints", nameof(DrivableVehicle.BodyMaterials) },
        { "body material", nameof(DrivableVehicle.BodyRenderers) },
        { "engine clips", nameof(DrivableVehicle.VehicleSpecificTemplate) },
        { "rider part", nameof(DrivableVehicle.VehicleSpecificTemplate) },
        { "moto controller", nameof(DrivableVehicle.VehicleControllerTemplate) },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_template_is_reported_by_its_field(string fault, string field)
    {
        using Engine.Hosting.HeadlessHost host = KitHost.Start(() => { });
        List<DrivableVehicle> all = DrivableVehicleTemplates.All(VehicleClips.Silent);
        // Starting from templates without faults shows that whatever is reported later comes from
        // the change made here.
        Assert.All(all, t => Assert.Empty(DrivableTemplateCheck.Faults(t)));
        DrivableVehicle car = all.OfType<DrivableCar>().First();
        DrivableVehicle moto = all.OfType<DrivableMotorcycle>().First();
        // These two faults hand a motorbike the car's parts, so they need a motorbike to break;
        // the others are made on a car.
        DrivableVehicle broken = fault is "rider part" or "moto controller" ? moto : car;
        WheelCollider wheel = broken.GetComponentsInChildren<WheelCollider>(true)[0];
        // There is no default case: a label missing here leaves the template whole, and the last
        // assertion then fails.
        switch (fault)
        {
            case "speed": broken.MaxSpeed = 0f; break;
            case "suspension": wheel.SuspensionDistance = 0f; break;
            case "radius": wheel.Radius = -1f; break;
            case "entries": broken.VehiclePoints.EnterFromPositions.RemoveAt(4); break;
            case "paints": broken.BodyMaterials.Clear(); break;
            case "body material": broken.BodyRenderers[0].SharedMaterials = [new Engine.Rendering.Material("Glass"), new Engine.Rendering.Material("Chrome")]; break;
            case "engine clips": ((CarSpecific)broken.VehicleSpecificTemplate!).EngineSounds.Clear(); break;
            case "rider part": broken.VehicleSpecificTemplate = car.VehicleSpecificTemplate; break;
            case "moto controller": broken.VehicleControllerTemplate = car.VehicleControllerTemplate; break;
        }
        // Only a fault on the expected field is required; further faults on other fields would not
        // fail the test.
        Assert.Contains(DrivableTemplateCheck.Faults(broken), f => f.Field == field);
    }

    [Fact]
    public void Taking_a_vehicle_without_a_controller_template_throws_naming_it()
    {
        using Engine.Hosting.HeadlessHost host = KitHost.Start(() => { });
        var vehicle = new GameObject("Lonely").AddComponent<DrivableVehicle>();
        var error = Assert.Throws<InvalidOperationException>(vehicle.Init);
        // The message gives the object's name, the component type and the missing field, so the
        // faulty template can be found from the log.
        Assert.Equal("Lonely DrivableVehicle is missing VehicleControllerTemplate", error.Message);
    }
}
