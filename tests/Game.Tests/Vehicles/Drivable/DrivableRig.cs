/*
 * Builds the small world the drivable vehicle tests run in and gives them vehicles to use. Start
 * creates a headless host and, inside its setup callback, the ground, the pool, the quest manager
 * and the vehicle templates. Tests then call Take for a settled copy from the pool and Pedals to
 * steer it, and step the host themselves. Disposing the rig disposes the host, so a rig should
 * live in a using statement.
 */
using System.Numerics;
using Content;
using Content.Vehicles.Drivable;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Game.Tests.Vehicles.Kit;
using KorrGame.GlobalComponent;
using KorrGame.GlobalComponent.Qwest;
using KorrGame.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

/// <summary>A flat ground with the pool, the quest manager counting vehicle events, and the drivable car templates.</summary>
public sealed class DrivableRig : IDisposable
{
    private static readonly string[] Axes = [CarController.HorizontalAxis, CarController.VerticalAxis, BikeController.LeanAxis];

    public HeadlessHost Host { get; private set; } = null!;
    public PoolManager Pool { get; private set; } = null!;
    public QwestManager Quests { get; private set; } = null!;
    /// <summary>
    /// Start hooks this task into an active quest, so a test can read how many get-in and get-out
    /// events the quest manager has passed on.
    /// </summary>
    public VehicleEventCounter Events { get; } = new();
    public GameObject CarControllerTemplate { get; private set; } = null!;
    public Dictionary<VehicleList, DrivableCar> Cars { get; } = new();
    public Dictionary<VehicleList, DrivableMotorcycle> Motorbikes { get; } = new();
    public DrivableBike Bicycle { get; private set; } = null!;
    public DrivableTank Tank { get; private set; } = null!;
    public PlayerInteractionsManager Link { get; private set; } = null!;

    /// <summary>
    /// The properties marked null! are filled by the setup callback, so a rig is usable only when
    /// it comes from here. The optional build action runs last in that callback and can already use
    /// the pool and the templates.
    /// </summary>
    public static DrivableRig Start(Action<DrivableRig>? build = null)
    {
        var rig = new DrivableRig();
        rig.Host = KitHost.Start(() =>
        {
            KitRig.Ground(8000f);
            rig.Pool = new GameObject("Pool").AddComponent<PoolManager>();
            rig.Quests = new GameObject("Quests").AddComponent<QwestManager>();
            rig.Quests.ActiveQwests.Add(new Qwest { currentTask = rig.Events });
            rig.CarControllerTemplate = DrivableVehicleTemplates.CarController();
            foreach (DrivableCarModel row in DrivableVehicleTemplates.Cars)
            {
                rig.Cars[row.Model] = DrivableVehicleTemplates.Car(row, rig.CarControllerTemplate, VehicleClips.Silent);
            }
            GameObject moto = DrivableVehicleTemplates.MotorcycleController();
            foreach ((VehicleList model, float maxSpeed, Color paint) in DrivableVehicleTemplates.Motorbikes)
            {
                rig.Motorbikes[model] = DrivableVehicleTemplates.Motorbike(model, maxSpeed, paint, moto, VehicleClips.Silent);
            }
            rig.Bicycle = DrivableVehicleTemplates.Bicycle(DrivableVehicleTemplates.BikeController());
            rig.Tank = DrivableVehicleTemplates.Tank(rig.CarControllerTemplate, VehicleClips.Silent);
            rig.Link = new GameObject("PlayerLink").AddComponent<PlayerInteractionsManager>();
            build?.Invoke(rig);
        });
        // One frame runs before the rig is handed over, so tests don't begin in the middle of
        // setup.
        rig.Host.Step(1);
        return rig;
    }

    /// <summary>A pooled car of the model standing at the place, settled on its substrate.</summary>
    public DrivableCar Take(VehicleList model, Vector3 at, float yaw = 0f) => Take(Cars[model], at, yaw);

    /// <summary>A pooled copy of the template parked on its substrate at the place, settled.</summary>
    public T Take<T>(T template, Vector3 at, float yaw = 0f) where T : DrivableVehicle
    {
        // The pool gives out a copy, so the template itself is not moved. The place should lie
        // slightly above the ground: the 25 frames, half a second, let the vehicle drop and come
        // to rest.
        T vehicle = Pool.GetFromPool(template)!;
        vehicle.ChangeSubstrate(true);
        vehicle.Transform.Position = at;
        vehicle.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        Host.Step(25);
        return vehicle;
    }

    public static void Pedals(float vertical = 0f, float horizontal = 0f, float lean = 0f)
    {
        foreach (string axis in Axes)
        {
            // The axes are static and may already be registered by an earlier call, so only the
            // missing ones are added.
            if (!VirtualInput.AxisExists(axis))
            {
                VirtualInput.RegisterVirtualAxis(new VirtualAxis(axis));
            }
        }
        // All three axes are written on each call, so an argument left out returns its axis to 0:
        // asking for throttle alone also straightens the steering.
        VirtualInput.SetAxis(CarController.VerticalAxis, vertical);
        VirtualInput.SetAxis(CarController.HorizontalAxis, horizontal);
        VirtualInput.SetAxis(BikeController.LeanAxis, lean);
    }

    public static float Kmh(DrivableVehicle vehicle) => vehicle.Speed();

    public void Dispose() => Host.Dispose();
}
