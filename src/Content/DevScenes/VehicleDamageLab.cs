using System.Numerics;
using Content.Characters;
using Content.Hud;
using Content.Shell;
using Content.Vehicles.Drivable;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Content.DevScenes;

using VehicleStatus = KorrGame.Vehicle.VehicleStatus;

/// <summary>
/// The vehicle damage lab: a row of parked cars, one at each smoke state (the last one burning), and behind
/// them a car that blows up after three seconds beside a neighbour, its wreck thrown and its wheels flying.
/// </summary>
[Scene("vehicle-damage-lab")]
public static class VehicleDamageLab
{
    public static void Build()
    {
        LabKit.MainCamera(new Vector3(-2f, 7f, -14f), new Vector3(1f, 0.8f, 3f));
        LabKit.Sun(new Vector3(0.4f, -1f, 0.6f));
        MeshRenderer ground = LabKit.Solid("Ground", PrimitiveType.Cube, new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), new Color(0.4f, 0.42f, 0.4f));
        ground.GameObject.Layer = GameLayers.Terrain;
        ground.GameObject.AddComponent<BoxCollider>();

        PoolManager pool = new GameObject("PoolManager").AddComponent<PoolManager>();
        Transform canvas = ShellUi.Canvas("Lab HUD");
        CharacterServices.Build(CopRelationSliderHud.Build(canvas));
        new GameObject("ExplosionSFX").AddComponent<ExplosionSFX>();
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(0f, 0f, -30f);
        player.AddComponent<PlayerInteractionsManager>();
        player.AddComponent<Player>().Faction = Faction.Player;

        GameObject controller = DrivableVehicleTemplates.CarController();
        DrivableCarModel row = DrivableVehicleTemplates.Cars[1];
        DrivableCar template = DrivableVehicleTemplates.Car(row, controller, VehicleClips.Silent);
        // Full, low, medium, critical (and so burning).
        float[] health = [1f, 0.6f, 0.4f, 0.15f];
        for (int i = 0; i < health.Length; i++)
        {
            Park(pool, template, new Vector3(-7.5f + i * 5f, 0f, 0f)).HealthShare = health[i];
        }
        var blast = new GameObject("Blast").AddComponent<VehicleDamageLabBlast>();
        blast.Victim = Park(pool, template, new Vector3(-1f, 0f, 9f));
        Park(pool, template, new Vector3(3.5f, 0f, 9f));
    }

    private static VehicleDamageLabCar Park(PoolManager pool, DrivableCar template, Vector3 at)
    {
        DrivableCar car = pool.GetFromPool(template)!;
        car.Transform.Position = at;
        return car.GameObject.AddComponent<VehicleDamageLabCar>();
    }
}
