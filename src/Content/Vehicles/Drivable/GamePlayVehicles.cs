using System.Numerics;
using Content.Audio;
using Content.Characters;
using Content.City;
using Engine;
using Engine.UI;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Content.Vehicles.Drivable;

/// <summary>
/// The gameplay scene's drivable vehicles: every model parked from its pool in the garage's yard, a car, a
/// motorbike and the bicycle beside the player start, and the HUD's get-in and get-out buttons on the player's link.
/// </summary>
public static class GamePlayVehicles
{
    private const float YardSpacing = 5f;
    private const float YardDepth = 9f;

    public static void Build(CityLayout city, Transform hud, Transform start, PlayerSpawn spawn, ClipLibrary clips)
    {
        VehicleClips car = VehicleClips.From(clips, ClipNames.EngineCar);
        VehicleClips moto = VehicleClips.From(clips, ClipNames.EngineMotorbike);
        VehicleClips tankClips = VehicleClips.From(clips, ClipNames.EngineTank);
        var templates = new GameObject("Drivable vehicle templates");
        templates.SetActive(false);
        GameObject carController = Keep(templates, DrivableVehicleTemplates.CarController());
        GameObject motoController = Keep(templates, DrivableVehicleTemplates.MotorcycleController());
        GameObject bikeController = Keep(templates, DrivableVehicleTemplates.BikeController());

        var models = new List<DrivableVehicle>();
        foreach (DrivableCarModel row in DrivableVehicleTemplates.Cars)
        {
            models.Add(DrivableVehicleTemplates.Car(row, carController, car));
        }
        foreach ((VehicleList model, float maxSpeed, Color paint) in DrivableVehicleTemplates.Motorbikes)
        {
            models.Add(DrivableVehicleTemplates.Motorbike(model, maxSpeed, paint, motoController, moto));
        }
        models.Add(DrivableVehicleTemplates.Bicycle(bikeController));
        models.Add(DrivableVehicleTemplates.Tank(carController, tankClips));
        foreach (DrivableVehicle model in models)
        {
            Keep(templates, model.GameObject);
        }

        VehicleParking parking = new GameObject("Parked vehicles").AddComponent<VehicleParking>();
        parking.Controllers.AddRange([carController, motoController, bikeController]);
        Building? garage = city.Buildings.FirstOrDefault(b => b.Role == BuildingRole.Garage);
        if (garage is not null)
        {
            RectXZ yard = garage.Footprint;
            for (int i = 0; i < models.Count; i++)
            {
                parking.Add(models[i], new Vector3(yard.MinX + 3f + i * YardSpacing, 0.3f, yard.MinZ - YardDepth), 0f);
            }
        }
        // Beside the player start: a car, a motorbike and the bicycle to try at once.
        Vector3 right = start.Right;
        Vector3 ahead = start.Forward;
        parking.Add(models[0], start.Position - right * 4.5f + ahead * 3f + Vector3.UnitY * 0.3f, start.EulerAngles.Y);
        parking.Add(models[DrivableVehicleTemplates.Cars.Length], start.Position - right * 4.5f - ahead * 4f + Vector3.UnitY * 0.3f, start.EulerAngles.Y);
        parking.Add(models[^2], start.Position - right * 4.5f - ahead * 7f + Vector3.UnitY * 0.3f, start.EulerAngles.Y);

        Action<Player>? earlier = spawn.Spawned;
        spawn.Spawned = player =>
        {
            earlier?.Invoke(player);
            WireButtons(hud, player);
        };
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
