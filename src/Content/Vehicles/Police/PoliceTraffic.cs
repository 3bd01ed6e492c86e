using Content.Characters;
using Content.Vehicles.Drivable;
using Content.Vehicles.Drivers;
using Engine;
using Engine.Audio;
using KorrGame.Traffic;
using KorrGame.Vehicle;

namespace Content.Vehicles.Police;

/// <summary>
/// Gives a traffic manager its police: the police car model, the police brain, and the officers who drive the
/// car, one driver template per police look, each turning into a police officer with his pistol when he gets out.
/// </summary>
public static class PoliceTraffic
{
    public const string OfficerFaction = "Police";

    public static DrivableCar Add(TrafficManager traffic, IEnumerable<NpcTemplate> npcs, VehicleClips clips, AudioClip? siren)
    {
        var templates = new GameObject("Police templates");
        templates.SetActive(false);
        templates.Transform.SetParent(traffic.Transform, false);
        GameObject controller = DrivableVehicleTemplates.CarController();
        controller.Transform.SetParent(templates.Transform, false);
        DrivableCar car = PoliceCar.Build(controller, clips, siren);
        car.Transform.SetParent(templates.Transform, false);
        GameObject brain = PoliceBrainTemplate.Build();
        brain.Transform.SetParent(templates.Transform, false);
        GameObject hitBox = CharacterCatalogue.DriverStatusTemplate();
        hitBox.Name = "OfficerPuppetStatus";
        hitBox.Transform.SetParent(templates.Transform, false);
        List<GameObject> officers = DriverPuppets.Drivers(npcs, OfficerFaction, templates.Transform, hitBox);
        if (officers.Count == 0)
        {
            throw new InvalidOperationException("No police NPC templates to make police drivers of");
        }
        var table = new TemplateDistribution();
        table.Chances.AddRange(officers.Select(o => new Chance { Template = o, Percent = 1f }));

        traffic.CopVehiclesTemplate = [car];
        traffic.AutopilotTemplate = brain.GetComponent<Autopilot>();
        VehicleDriversWeight weights = traffic.VehicleDriversWeight ??= traffic.GameObject.AddComponent<VehicleDriversWeight>();
        weights.VehicleDistributions = [.. weights.VehicleDistributions, new VehicleDistribution { Vehicle = car, Distribution = table.Normalize() }];
        return car;
    }
}
