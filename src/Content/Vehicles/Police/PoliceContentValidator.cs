using Content.Vehicles.Drivable;
using Engine.Hosting;

namespace Content.Vehicles.Police;

/// <summary>The content check of the police: the brain template and the police car pass their template checks.</summary>
public sealed class PoliceContentValidator : IContentValidator
{
    public void Validate(ContentContext context)
    {
        context.Runtime.MakeCurrent();
        Engine.GameObject brain = PoliceBrainTemplate.Build();
        foreach (string fault in PoliceBrainTemplate.Faults(brain))
        {
            context.Error("Police", brain.Name, "Triggers", fault);
        }
        KorrGame.Vehicle.DrivableCar car = PoliceCar.Build(DrivableVehicleTemplates.CarController(), VehicleClips.Silent, null);
        foreach ((string field, string problem) in DrivableTemplateCheck.Faults(car))
        {
            context.Error("Police", car.GameObject.Name, field, problem);
        }
    }
}
