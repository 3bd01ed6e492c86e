/*
 * Walks one vehicle template and yields a field name and message for each rule it breaks, so one
 * template can report several faults. Faults is an iterator: its checks run while the caller
 * enumerates, against the template as it is at that moment. The general rules come first, then
 * those that depend on the kind of vehicle.
 */
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Vehicle;

namespace Content.Vehicles.Drivable;

/// <summary>The faults that make a drivable vehicle template unusable, each as its field and what is wrong.</summary>
public static class DrivableTemplateCheck
{
    public static IEnumerable<(string Field, string Problem)> Faults(DrivableVehicle template)
    {
        // Written as a negated comparison so that NaN, which compares false with everything, is
        // reported along with zero and negative speeds.
        if (!(template.MaxSpeed > 0f))
        {
            yield return (nameof(DrivableVehicle.MaxSpeed), $"must be above 0 km/h, is {template.MaxSpeed}");
        }
        if (template.VehicleControllerTemplate is null)
        {
            yield return (nameof(DrivableVehicle.VehicleControllerTemplate), "is missing");
        }
        // Passing true includes inactive objects; the templates are built switched off, so their
        // wheels would otherwise be missed.
        foreach (WheelCollider wheel in template.GetComponentsInChildren<WheelCollider>(true))
        {
            if (!(wheel.SuspensionDistance > 0f) || !(wheel.Radius > 0f))
            {
                yield return (nameof(DrivableVehicle.Wheels), $"wheel {wheel.GameObject.Name} needs a suspension distance and a radius above 0");
            }
        }
        // Every kind but the bicycle can carry an NPC driver, who needs all five entry points.
        if (template is not DrivableBike && template.VehiclePoints.EnterFromPositions.Count(p => p is not null) < VehiclePointsContainer.EntriesForNpcDriver)
        {
            yield return (nameof(DrivableVehicle.VehiclePoints), $"needs {VehiclePointsContainer.EntriesForNpcDriver} entry points");
        }
        if (template.Tuning && template.BodyMaterials.Count == 0)
        {
            yield return (nameof(DrivableVehicle.BodyMaterials), "a tuned vehicle needs at least one paint");
        }
        foreach (Renderer renderer in template.BodyRenderers)
        {
            // A renderer with a single material passes whatever that material is called; the name
            // matters once there are several to choose from.
            if (renderer.MaterialCount > 1 && renderer.FindMaterial("Body") is null)
            {
                yield return (nameof(DrivableVehicle.BodyRenderers), $"{renderer.GameObject.Name} has several materials and none named Body…");
            }
        }
        if (template is DrivableCar && template.VehicleSpecificTemplate is not CarSpecific { EngineSounds.Count: > 0 })
        {
            yield return (nameof(DrivableVehicle.VehicleSpecificTemplate), "a car needs a cabin part with its engine clips");
        }
        if (template is DrivableMotorcycle)
        {
            if (template.VehicleSpecificTemplate is not MotorcycleSpecific)
            {
                yield return (nameof(DrivableVehicle.VehicleSpecificTemplate), "a motorbike needs a rider part");
            }
            // A missing controller template also lands here through the null-conditional call, so
            // a motorbike without one yields two faults for the same field.
            if (template.VehicleControllerTemplate?.GetComponent<MotorcycleController>() is null)
            {
                yield return (nameof(DrivableVehicle.VehicleControllerTemplate), "a motorbike needs a motorbike controller");
            }
        }
    }
}
