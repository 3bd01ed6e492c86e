using Content.Animation;
using Content.Characters;
using Engine;
using Engine.Animation;
using KorrGame.Traffic;
using KorrGame.Vehicle;

namespace Content.Vehicles.Drivers;

/// <summary>
/// Builds the NPC drivers from the civilians of the character catalogue: per civilian look a puppet body on the
/// shared rig in that look, the driver template that seats it (with the shootable hit box at its hips) and the
/// civilian it turns into when it leaves; then per car and motorbike a weighted table of who drives it.
/// </summary>
public static class DriverPuppets
{
    public const string DriverFaction = "Civilian";

    /// <summary>Weights per civilian look (casual man, worker in work clothes, woman in sports wear) by model.</summary>
    private static readonly Dictionary<VehicleList, float[]> Weights = new()
    {
        [VehicleList.MamasCar] = [25f, 10f, 65f],
        [VehicleList.Universal] = [45f, 30f, 25f],
        [VehicleList.ZBird] = [60f, 0f, 40f],
        [VehicleList.Jeep] = [35f, 65f, 0f],
        [VehicleList.Taxi] = [30f, 70f, 0f],
        [VehicleList.MotoCrosser] = [50f, 20f, 30f],
        [VehicleList.ShadowFighter] = [70f, 0f, 30f],
    };

    public static DriverPuppetTable Build(IEnumerable<NpcTemplate> npcs, IEnumerable<DrivableVehicle> vehicles)
    {
        var templates = new GameObject("Driver puppet templates");
        templates.SetActive(false);
        GameObject hitBox = CharacterCatalogue.DriverStatusTemplate();
        hitBox.Name = "DriverPuppetStatus";
        hitBox.Transform.SetParent(templates.Transform, false);
        List<GameObject> drivers = Drivers(npcs, DriverFaction, templates.Transform, hitBox);
        if (drivers.Count == 0)
        {
            throw new InvalidOperationException("No civilian NPC templates to make drivers of");
        }
        var byVehicle = new List<VehicleDrivers>();
        foreach (DrivableVehicle vehicle in vehicles.Where(CarriesDriver))
        {
            float[] weights = Weights.GetValueOrDefault(vehicle.VehicleSpecificTemplate!.Name) ?? [.. drivers.Select(_ => 1f)];
            var table = new TemplateDistribution();
            for (int i = 0; i < drivers.Count; i++)
            {
                if (i < weights.Length && weights[i] > 0f)
                {
                    table.Chances.Add(new Chance { Template = drivers[i], Percent = weights[i] });
                }
            }
            byVehicle.Add(new VehicleDrivers(vehicle, table.Normalize()));
        }
        return new DriverPuppetTable(drivers[0], drivers, byVehicle);
    }

    /// <summary>Cars and motorbikes seat an NPC; the bicycle poses its rider itself and the armoured tank seats none.</summary>
    public static bool CarriesDriver(DrivableVehicle vehicle) =>
        vehicle is not DrivableBike && vehicle.VehicleSpecificTemplate is { IsArmored: false, Skeleton: not null };

    /// <summary>A driver template per look of the faction's NPCs, in look order, under the holder.</summary>
    public static List<GameObject> Drivers(IEnumerable<NpcTemplate> npcs, string faction, Transform templates, GameObject hitBox)
    {
        var drivers = new List<GameObject>();
        foreach (NpcTemplate npc in npcs.Where(n => n.Faction == faction).OrderBy(n => n.Look))
        {
            StickFigureStyle look = npc.Template.GetComponentInChildren<StickFigureRenderer>(includeInactive: true)?.Style
                ?? throw new InvalidOperationException(npc.Template.Name + " has no look to dress a driver in");
            drivers.Add(Driver(templates, look, npc.Template, hitBox));
        }
        return drivers;
    }

    private static GameObject Driver(Transform templates, StickFigureStyle look, GameObject npc, GameObject hitBox)
    {
        var puppet = new GameObject("Driver puppet " + look.Name);
        puppet.Transform.SetParent(templates, false);
        HumanoidRigBuilder.Build(puppet);
        puppet.AddComponent<StickFigureRenderer>().Style = look;

        var template = new GameObject("Driver " + look.Name);
        template.Transform.SetParent(templates, false);
        DummyDriverVehicle driver = template.AddComponent<DummyDriverVehicle>();
        driver.DriverModel = puppet;
        driver.DriverNPC = npc;
        driver.DriverVehStatusTemplate = hitBox;
        return template;
    }
}
