using System.Numerics;
using Content.Characters;
using Content.Hud;
using Content.Shell;
using Content.Vehicles.Drivable;
using Content.Vehicles.Drivers;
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
/// The vehicle damage lab: in front a car with its NPC driver, one whose driver was shot dead in the seat and a
/// motorbike with its rider; then a row of parked cars, one at each smoke state (the last one burning), and behind
/// them a car that blows up after three seconds beside a neighbour, its wreck thrown and its wheels flying.
/// To the left the tank, armed, with a car to shoot at (the "Fire" button fires where the camera looks).
/// Keys 1 to 6 switch the camera: the whole yard, the dead driver, the living one, the motorbike's rider, behind the tank
/// (which aims the gun at the car) and beside it.
/// </summary>
[Scene("vehicle-damage-lab")]
public static class VehicleDamageLab
{
    public static void Build()
    {
        var overview = (new Vector3(-2f, 7f, -14f), new Vector3(1f, 0.8f, 3f));
        VehicleDamageLabViews views = new GameObject("Views").AddComponent<VehicleDamageLabViews>();
        views.Camera = LabKit.MainCamera(overview.Item1, overview.Item2);
        // The tank's gun aims where the lab camera looks.
        views.Camera.GameObject.AddComponent<CameraManager>();
        // 2: looking in at the driver shot dead; 3: the living driver; 4: the motorbike's rider.
        views.Poses =
        [
            overview, (new Vector3(-2.6f, 2.6f, -9.6f), new Vector3(-0.4f, 0.9f, -6.9f)), (new Vector3(-7.6f, 2.6f, -9.6f), new Vector3(-5.4f, 0.9f, -6.9f)),
            (new Vector3(8.5f, 2f, -10f), new Vector3(5f, 1f, -7f)), (new Vector3(-16.2f, 5.5f, -33f), new Vector3(-16f, 0.9f, -10f)),
            (new Vector3(-5f, 2.5f, -20f), new Vector3(-16f, 1.2f, -16f)),
        ];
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
        Player gunner = player.AddComponent<Player>();
        gunner.Faction = Faction.Player;

        GameObject controller = DrivableVehicleTemplates.CarController();
        DrivableCarModel row = DrivableVehicleTemplates.Cars[1];
        DrivableCar template = DrivableVehicleTemplates.Car(row, controller, VehicleClips.Silent);
        // Full, low, medium, critical (and so burning).
        float[] health = [1f, 0.6f, 0.4f, 0.15f];
        for (int i = 0; i < health.Length; i++)
        {
            Park(pool, template, new Vector3(-7.5f + i * 5f, 0f, 0f)).HealthShare = health[i];
        }
        DrivableMotorcycle bike = DrivableVehicleTemplates.Motorbike(VehicleList.MotoCrosser, 150f, new Color(0.95f, 0.45f, 0.05f),
            DrivableVehicleTemplates.MotorcycleController(), VehicleClips.Silent);
        DriverPuppetTable drivers = DriverPuppets.Build(new CharacterCatalogue(new CharacterKit(), 0).Npcs, [template, bike]);
        GameObject[] people = [.. drivers.Drivers];
        VehicleDamageLabCar living = Park(pool, template, new Vector3(-5f, 0f, -7f));
        living.Driver = people[1 % people.Length];
        VehicleDamageLabCar shot = Park(pool, template, new Vector3(0f, 0f, -7f));
        (shot.Driver, shot.ShootDriver) = (people[0], true);
        Park(pool, bike, new Vector3(5f, 0f, -7f)).Driver = people[^1];

        // Off to the left, the player's tank with its gun armed and a car to shoot at.
        DrivableTank tank = DrivableVehicleTemplates.Tank(controller, VehicleClips.Silent);
        Park(pool, tank, new Vector3(-16f, 0f, -24f)).GameObject.AddComponent<VehicleDamageLabTank>().Gunner = gunner;
        Park(pool, template, new Vector3(-16f, 0f, -10f));

        var blast = new GameObject("Blast").AddComponent<VehicleDamageLabBlast>();
        blast.Victim = Park(pool, template, new Vector3(-1f, 0f, 9f));
        Park(pool, template, new Vector3(3.5f, 0f, 9f));
    }

    private static VehicleDamageLabCar Park(PoolManager pool, DrivableVehicle template, Vector3 at)
    {
        DrivableVehicle car = pool.GetFromPool(template)!;
        car.Transform.Position = at;
        return car.GameObject.AddComponent<VehicleDamageLabCar>();
    }
}
