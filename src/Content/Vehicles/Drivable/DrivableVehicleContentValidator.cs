using Content.Audio;
using Engine.Hosting;

namespace Content.Vehicles.Drivable;

/// <summary>The content check of the drivable vehicles: every template the game builds passes the template and damage checks.</summary>
public sealed class DrivableVehicleContentValidator : IContentValidator
{
    public void Validate(ContentContext context)
    {
        context.Runtime.MakeCurrent();
        foreach (KorrGame.Vehicle.DrivableVehicle template in DrivableVehicleTemplates.All(VehicleClips.Silent))
        {
            foreach ((string field, string problem) in DrivableTemplateCheck.Faults(template).Concat(VehicleDamageCheck.Faults(template)))
            {
                context.Error("Drivable vehicles", template.GameObject.Name, field, problem);
            }
        }
    }
}
