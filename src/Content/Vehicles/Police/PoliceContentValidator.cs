using Content.Vehicles.Drivable;
using Engine.Hosting;

namespace Content.Vehicles.Police;

/// <summary>The content check of the police: the brain template and the police car pass their template checks.</summary>
public sealed class PoliceContentValidator : IContentValidator
{
    public void Validate(ContentContext context)
    {
        context.Runtime.MakeCurrent();
        try
        {
            PoliceBrainTemplate.Build();
        }
        catch (InvalidDataException refused)
        {
            context.Error("Police", "PoliceBrain", "Triggers", refused.Message);
        }
        KorrGame.Vehicle.DrivableCar car = PoliceCar.Build(DrivableVehicleTemplates.CarController(), VehicleClips.Silent, null);
        foreach ((string field, string problem) in DrivableTemplateCheck.Faults(car))
        {
            context.Error("Police", car.GameObject.Name, field, problem);
        }
    }
}
