using System.Numerics;
using Content.Audio;
using Content.Characters;
using Content.City;
using Content.Vehicles.Drivers;
using Engine;
using Engine.UI;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Content.Vehicles.Drivable;

/// <summary>
/// The gameplay scene's drivable vehicles: every model parked from its pool in the garage's yard, a car, a
/// motorbike and the bicycle beside the player start, further back along the kerb two cars with NPC drivers and a
/// motorbike with its rider, and the HUD's get-in and get-out buttons on the player's link.
/// </summary>
public static class GamePlayVehicles
{
    private const float YardSpacing = 5f;
    private const float YardDepth = 9f;

    /// <summary>
    /// Builds and parks the vehicles; with a <paramref name="row"/>, every model at its place there instead of the
    /// vehicles beside the start. Returns the NPC driver templates, for whoever else seats drivers.
    /// </summary>
    public static DriverPuppetTable Build(CityLayout city, Transform hud, Transform start, PlayerSpawn spawn, ClipLibrary clips, IEnumerable<NpcTemplate> npcs,
        IReadOnlyList<(Vector3 At, float Yaw)>? row = null)
    {
        VehicleClips car = VehicleClips.From(clips, ClipNames.EngineCar);
        VehicleClips moto = VehicleClips.From(clips, ClipNames.EngineMotorbike);
        VehicleClips tankClips = VehicleClips.From(clips, ClipNames.EngineTank);
        var templates = new GameObject("Drivable vehicle templates");
        templates.SetActive(false);
        var models = new List<DrivableVehicle>();
        foreach (DrivableVehicle model in DrivableVehicleTemplates.All(car, moto, tankClips))
        {
            // A faulty template is reported and left out.
            List<(string Field, string Problem)> faults = DrivableTemplateCheck.Faults(model).ToList();
            foreach ((string field, string problem) in faults)
            {
                Log.Error($"Drivable vehicle template {model.GameObject.Name}: {field} {problem}");
            }
            if (faults.Count == 0)
            {
                models.Add(model);
            }
            // One that cannot be wrecked, blown up or fired as it should still drives: reported only.
            foreach ((string field, string problem) in VehicleDamageCheck.Faults(model))
            {
                Log.Warning($"Drivable vehicle template {model.GameObject.Name}: {field} {problem}");
            }
        }
        var controllers = models.Select(m => m.VehicleControllerTemplate!).Distinct().ToList();
        foreach (GameObject controller in controllers)
        {
            Keep(templates, controller);
        }
        foreach (DrivableVehicle model in models)
        {
            Keep(templates, model.GameObject);
        }

        VehicleParking parking = new GameObject("Parked vehicles").AddComponent<VehicleParking>();
        parking.Controllers.AddRange(controllers);
        Building? garage = city.Buildings.FirstOrDefault(b => b.Role == BuildingRole.Garage);
        if (garage is not null)
        {
            RectXZ yard = garage.Footprint;
            for (int i = 0; i < models.Count; i++)
            {
                parking.Add(models[i], new Vector3(yard.MinX + 3f + i * YardSpacing, 0.3f, yard.MinZ - YardDepth), 0f);
            }
        }
        DriverPuppetTable drivers = DriverPuppets.Build(npcs, models);
        if (row is not null)
        {
            for (int i = 0; i < Math.Min(row.Count, models.Count); i++)
            {
                parking.Add(models[i], row[i].At, row[i].Yaw);
            }
        }
        else
        {
            ParkBesideStart(parking, models, drivers, start);
        }

        Action<Player>? earlier = spawn.Spawned;
        spawn.Spawned = player =>
        {
            earlier?.Invoke(player);
            WireButtons(hud, player);
        };
        return drivers;
    }

    private static void ParkBesideStart(VehicleParking parking, List<DrivableVehicle> models, DriverPuppetTable drivers, Transform start)
    {
        // Beside the player start: a car, a motorbike and the bicycle to try at once.
        Vector3 right = start.Right;
        Vector3 ahead = start.Forward;
        DrivableVehicle?[] beside = [models.OfType<DrivableCar>().FirstOrDefault(), models.OfType<DrivableMotorcycle>().FirstOrDefault(), models.OfType<DrivableBike>().FirstOrDefault()];
        float[] along = [3f, -4f, -7f];
        for (int i = 0; i < beside.Length; i++)
        {
            if (beside[i] is { } model)
            {
                parking.Add(model, start.Position - right * 4.5f + ahead * along[i] + Vector3.UnitY * 0.3f, start.EulerAngles.Y);
            }
        }
        // Further back along the same kerb, so that the way ahead is free to drive off: two cars and a motorbike
        // with NPCs in the seat, to shoot, pull out or knock off.
        VehicleDrivers[] occupied = [.. drivers.ByVehicle.Where(v => v.Vehicle is DrivableCar).Take(2), .. drivers.ByVehicle.Where(v => v.Vehicle is DrivableMotorcycle).Take(1)];
        float[] behind = [-12f, -18f, -23f];
        for (int i = 0; i < occupied.Length; i++)
        {
            parking.Add(occupied[i].Vehicle, start.Position - right * 4.5f + ahead * behind[i] + Vector3.UnitY * 0.3f, start.EulerAngles.Y,
                occupied[i].Drivers.Chances[i % occupied[i].Drivers.Chances.Count].Template);
        }
    }

    /// <summary>The on-foot panel's get-in button and the car panel's get-out button now call the player's link.</summary>
    public static void WireButtons(Transform hud, Player player)
    {
        if (player.GetComponent<PlayerInteractionsManager>() is not { } link)
        {
            return;
        }
        InputButton[] buttons = hud.GameObject.GetComponentsInChildren<InputButton>(true);
        foreach (InputButton input in buttons)
        {
            if (input.button is not { } button)
            {
                continue;
            }
            if (input.InputButtonName == "GetIn")
            {
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(link.GetIntoVehicle);
                link.GetInVehicleButton ??= input.GameObject;
            }
            else if (input.InputButtonName == "GetOut")
            {
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => link.GetOutFromVehicle(false));
                link.GetOutVehicleButton ??= input.GameObject;
            }
        }
        link.SwitchInOutVehicleButtons(false, false, false);
    }

    private static GameObject Keep(GameObject templates, GameObject template)
    {
        template.Transform.SetParent(templates.Transform, false);
        return template;
    }
}
